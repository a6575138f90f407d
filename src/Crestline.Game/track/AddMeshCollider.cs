using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>When it starts, makes its object solid: a mesh collider of the object's own drawn mesh, with material <see cref="m"/>.</summary>
public sealed class AddMeshCollider : Component
{
    /// <summary>The material of the added collider. Set in the template.</summary>
    public PhysicsMaterial m;

    protected override void OnStarted()
    {
        var collider = Owner.Add<MeshCollider>();
        collider.Mesh = Get<MeshRenderer>()?.Mesh;
        collider.Friction = m.Friction;
        collider.Bounciness = m.Bounciness;
    }
}
