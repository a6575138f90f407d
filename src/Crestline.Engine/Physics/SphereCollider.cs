/*
 * Adds one sphere shape to the caller's list, sized from the validated radius and the pose.
 */
using Jitter2.Collision.Shapes;

namespace Crestline.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        // NaN fails the comparison too, and a throw leaves the old radius with Changed not called.
        set { _radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a sphere has a positive radius"); Changed(); }
    }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        // Scale (1, 3, 2) turns radius 0.5 into 1.5.
        float scale = MathF.Max(pose.Scale.X, MathF.Max(pose.Scale.Y, pose.Scale.Z));
        into.Add(Place(new SphereShape(_radius * scale), pose));
    }
}
