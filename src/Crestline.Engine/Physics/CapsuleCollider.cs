using Jitter2.Collision.Shapes;

namespace Crestline.Engine.Physics;

/// <summary>A capsule along the local y axis: <see cref="Height"/> end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a capsule has a positive radius"); Changed(); }
    }

    /// <summary>Total length; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set { _height = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a capsule's height is never negative"); Changed(); }
    }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        float radius = _radius * MathF.Max(pose.Scale.X, pose.Scale.Z);
        float cylinder = MathF.Max(0f, _height * pose.Scale.Y - 2f * radius);
        into.Add(Place(new CapsuleShape(radius, cylinder), pose));
    }
}
