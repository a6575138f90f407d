using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Physics;

/// <summary>Where a ray first met a collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The object owning the hit collider's body (or the static collider's object).</summary>
    public SceneObject Object => Collider.Link?.Owner ?? Collider.Owner;
}
