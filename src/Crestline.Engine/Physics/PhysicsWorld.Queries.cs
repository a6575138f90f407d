using System.Numerics;
using Crestline.Engine.Objects;
using Jitter2.Collision;

namespace Crestline.Engine.Physics;

/// <summary>
/// Queries: run at any time outside the step (a component's step or frame hook). Each one first brings
/// pending edits into the simulation, so it sees the poses as they are now, not as the last step left them.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float RayNudge = 1e-3f;

    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private SceneObject? _rayIgnore;
    private uint _rayLayers = uint.MaxValue;

    /// <summary>
    /// Casts a ray against every non-trigger collider, with the poses as they are now (edits since the last
    /// step included). <paramref name="ignore"/> skips the colliders of that object's body (the caster itself);
    /// <paramref name="layers"/> keeps colliders whose <see cref="Collider.Layer"/> bit is set (all by default).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, SceneObject? ignore = null,
        uint layers = uint.MaxValue)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || length < 1e-9f || !(maxDistance > 0f)) return false;
        SyncToSimulation();
        var dir = direction / length;
        _rayIgnore = ignore;
        _rayLayers = layers;
        bool found = _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayFilter, null,
            out var proxy, out var normal, out float lambda);
        if (!found)
        {
            // A ray running exactly along an edge shared by two triangles misses both (the triangle test is
            // strict), which a body centred over a mesh's grid line meets every frame: try once more a hair aside.
            var aside = origin + Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * RayNudge;
            found = _world.DynamicTree.RayCast(aside.ToJitter(), dir.ToJitter(), maxDistance, _rayFilter, null,
                out proxy, out normal, out lambda);
        }
        _rayIgnore = null;
        if (!found || ColliderOf(proxy) is not { } collider) return false;
        hit = new RayHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        ColliderOf(proxy) is { IsTrigger: false } collider &&
        (_rayLayers & (1u << collider.Layer)) != 0 &&
        (_rayIgnore is null || !ReferenceEquals(collider.Link?.Owner, _rayIgnore));
}
