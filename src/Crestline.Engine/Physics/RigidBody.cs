using System.Numerics;
using Crestline.Engine.Objects;
using Jitter2.Dynamics;

namespace Crestline.Engine.Physics;

/// <summary>
/// Puts an object under the simulation: the colliders on it and on its children move with one body.
/// The body exists while this component is live. After every fixed step the object's transform follows
/// the body; setting the transform (or <see cref="MovePosition"/>) teleports the body before the next step.
/// Objects with bodies should be roots or children of objects that do not move.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.005f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _keepAwake;
    private Axes _frozenPositionAxes;
    private CollisionDetection _collisionDetection;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal BodyLink? Link { get; set; }

    /// <summary>Acceleration gathered from continuous forces, spent over the next step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Mass in kilograms (positive); the inertia follows the shapes, scaled to this mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a body's mass is positive");
            if (Link is { } link) PhysicsWorld.ApplyMass(link);
        }
    }

    /// <summary>Fraction of the linear velocity lost every fixed step, 0 to 1 (0: none).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = Math.Clamp(value, 0f, 1f); ApplyDamping(); }
    }

    /// <summary>Fraction of the angular velocity lost every fixed step, 0 to 1.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Clamp(value, 0f, 1f); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Link is { } link) link.Body.AffectedByGravity = value; }
    }

    /// <summary>
    /// A kinematic body moves only by its velocity and by teleports, pushes dynamic bodies and is never
    /// pushed. Turning kinematic ends its contacts and exits its triggers at once (the end and exit hooks
    /// run); those that go on begin again after the next step.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Link is { } link) Runtime.Physics.ApplyMotionType(link);
        }
    }

    /// <summary>
    /// Whether the body is swept through its step when it moves fast enough to pass through a surface
    /// (every mode but <see cref="CollisionDetection.Discrete"/>); the bridge decides step by step.
    /// </summary>
    public CollisionDetection CollisionDetection
    {
        get => _collisionDetection;
        set => _collisionDetection = value;
    }

    /// <summary>Stops all rotation (world axes).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; ApplyAllowedMotion(); }
    }

    /// <summary>World axes along which the body never moves.</summary>
    public Axes FrozenPositionAxes
    {
        get => _frozenPositionAxes;
        set { _frozenPositionAxes = value & Axes.All; ApplyAllowedMotion(); }
    }

    /// <summary>Never lets the body fall asleep (a racer that must react at once).</summary>
    public bool KeepAwake
    {
        get => _keepAwake;
        set { _keepAwake = value; if (Link is { } link) link.Body.DeactivationTime = value ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1); }
    }

    /// <summary>World velocity in units per second; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Link is { } link ? link.Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Link is { } link) { link.Body.Velocity = value.ToJitter(); link.Body.SetActivationState(true); }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } link ? link.Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Link is { } link) { link.Body.AngularVelocity = value.ToJitter(); link.Body.SetActivationState(true); }
        }
    }

    /// <summary>
    /// Pushes the body. <see cref="ForceKind.Force"/> and <see cref="ForceKind.Acceleration"/> add up over the
    /// calls before a step and act during that step; impulses and velocity changes act at once. Kinematic
    /// bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 vector, ForceKind kind = ForceKind.Force)
    {
        if (_isKinematic) return;
        switch (kind)
        {
            case ForceKind.Force: PendingAcceleration += vector / _mass; break;
            case ForceKind.Acceleration: PendingAcceleration += vector; break;
            case ForceKind.Impulse: Velocity += vector / _mass; break;
            case ForceKind.VelocityChange: Velocity += vector; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>Teleports the object and its body to a world position, keeping the velocity.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        if (Link is { } link) PhysicsWorld.Teleport(link);
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var motion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
            if ((_frozenPositionAxes & Axes.X) != 0) motion &= ~MotionAxes.LinearX;
            if ((_frozenPositionAxes & Axes.Y) != 0) motion &= ~MotionAxes.LinearY;
            if ((_frozenPositionAxes & Axes.Z) != 0) motion &= ~MotionAxes.LinearZ;
            return motion;
        }
    }

    /// <summary>Copies every setting onto a freshly created body.</summary>
    internal void Configure(BodyLink link)
    {
        var body = link.Body;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.Damping = (_linearDrag, _angularDrag);
        body.AllowedMotion = AllowedMotion;
        if (_keepAwake) body.DeactivationTime = TimeSpan.MaxValue;
        body.Velocity = _velocity.ToJitter();
        body.AngularVelocity = _angularVelocity.ToJitter();
    }

    /// <summary>Keeps the last velocities so a body enabled again starts as it stopped.</summary>
    internal void Remember(BodyLink link)
    {
        _velocity = link.Body.Velocity.ToNumerics();
        _angularVelocity = link.Body.AngularVelocity.ToNumerics();
        PendingAcceleration = Vector3.Zero;
    }

    protected internal override void OnEnabled() => Runtime.Physics.AddBody(this);

    protected internal override void OnDisabled() => Runtime.Physics.RemoveBody(this);

    private void ApplyDamping()
    {
        if (Link is { } link) link.Body.Damping = (_linearDrag, _angularDrag);
    }

    private void ApplyAllowedMotion()
    {
        if (Link is { } link) link.Body.AllowedMotion = AllowedMotion;
    }
}
