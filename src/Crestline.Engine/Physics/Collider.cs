using System.Numerics;
using Crestline.Engine.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crestline.Engine.Physics;

/// <summary>
/// A collision shape on an object. It moves with the <see cref="Body"/> (a <see cref="RigidBody"/> on the same
/// object or the nearest parent); without one it is static, at the object's pose. The shape is built from the
/// object's pose relative to its body and its scale when it joins the simulation and again after a property
/// changes; colliders can be added and removed at any time.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = DefaultFriction;
    private float _bounciness;
    private Vector3 _center;
    private int _layer;

    /// <summary>The simulation's own default; it brakes sliding bodies noticeably.</summary>
    public const float DefaultFriction = 0.2f;

    private protected Collider() { }

    internal int Id { get; set; }
    internal BodyLink? Link { get; set; }
    /// <summary>Disabled but kept in the simulation, ignored, until enabled again or destroyed (see <see cref="PhysicsWorld.RemoveCollider"/>).</summary>
    internal bool Parked { get; set; }
    /// <summary>Left the registry while a scene is torn down; still in its list until the tear-down ends.</summary>
    internal bool Unlisting { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = new(1);
    /// <summary>Shapes built ahead, while the scene loaded, for the pose they were built at (see <see cref="PhysicsWorld.PrepareStatics"/>).</summary>
    internal List<RigidBodyShape>? ReadyShapes { get; set; }
    internal ShapePose ReadyPose { get; set; }

    /// <summary>A trigger reports overlaps (the trigger hooks) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    /// <summary>
    /// Friction coefficient (0 slides freely). The simulation keeps friction per body: a body uses the largest
    /// value of its colliders, and two touching bodies the larger of the two.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "friction is never negative"); Changed(); }
    }

    /// <summary>Restitution, 0 (no bounce) to 1; per body like <see cref="Friction"/>.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>
    /// Collision layer, 0 to 31 (default 0). Solid colliders on two layers that
    /// <see cref="PhysicsWorld.SetLayersCollide"/> has parted pass through each other; triggers still report them.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < PhysicsWorld.LayerCount ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>The live body this collider moves with, or null when it is static.</summary>
    public RigidBody? Body
    {
        get
        {
            if (!MovesWithBody) return null;
            for (var obj = Owner; obj is not null; obj = obj.Parent)
                if (obj.FirstRigidBody() is { IsLive: true } body) return body;
            return null;
        }
    }

    /// <summary>False for shapes the simulation can only keep static (triangle meshes).</summary>
    internal virtual bool MovesWithBody => true;

    /// <summary>Adds this collider's shapes, placed in the frame of the body that carries them.</summary>
    internal abstract void BuildShapes(in ShapePose pose, List<RigidBodyShape> into);

    /// <summary>Wraps a primitive built around its own centre so that it sits at <see cref="Center"/>, turned with the object.</summary>
    private protected RigidBodyShape Place(RigidBodyShape shape, in ShapePose pose)
    {
        var offset = pose.ToBody(Center);
        bool turned = MathF.Abs(pose.Rotation.W) < 0.99999f;
        if (!turned && offset.LengthSquared() < 1e-12f) return shape;
        var jOffset = offset.ToJitter();
        var rotation = JMatrix.CreateFromQuaternion(pose.Rotation.ToJitter());
        return new TransformedShape(shape, jOffset, rotation);
    }

    protected internal sealed override void OnEnabled() => Runtime.Physics.AddCollider(this);

    protected internal sealed override void OnDisabled() => Runtime.Physics.RemoveCollider(this);

    protected internal sealed override void OnDestroyed() => Runtime.Physics.DestroyCollider(this);

    private protected void Changed()
    {
        ReadyShapes = null;
        if (IsLive || Parked) Runtime.Physics.ColliderChanged(this);
    }
}

/// <summary>A collider object's frame seen from the body carrying it: its origin, rotation and (absolute) scale.</summary>
internal readonly record struct ShapePose(Vector3 Origin, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>A point of the collider object's local space in the body's frame.</summary>
    public Vector3 ToBody(Vector3 local) => Origin + Vector3.Transform(local * Scale, Rotation);
}
