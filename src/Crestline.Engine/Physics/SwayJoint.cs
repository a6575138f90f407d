using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Physics;

/// <summary>
/// A hidden weight hung from the object's parent by a ball joint at the object's local position, pulled
/// back to the parent's orientation by a soft angular spring. The parent moves it (it is never pushed
/// back), so the weight swings with the parent's accelerations: a hard landing tips it forward, a jolt of
/// speed tips it back. After every fixed step the object's local rotation is the weight's swing off the
/// parent; nothing collides with it. Its settings are read when the weight is placed (its first step, or a teleport).
/// </summary>
public sealed class SwayJoint : Component
{
    internal JointLink? Link { get; set; }

    /// <summary>Where the weight's centre sits from the pivot, in the parent's frame, at rest.</summary>
    public Vector3 Reach { get; set; } = new(0f, 0.45f, 0.1f);

    /// <summary>How far the spring gives (the simulation's compliance per unit of swing); larger swings wider and slower.</summary>
    public float Softness { get; set; } = 0.3f;

    /// <summary>How hard the spring pulls back each step, 0 to 1; larger swings back faster.</summary>
    public float Stiffness { get; set; } = 1f;

    /// <summary>Fraction of the weight's turning speed lost every fixed step, 0 to 1.</summary>
    public float Damping { get; set; } = 0.08f;

    /// <summary>The widest swing off the parent, in degrees.</summary>
    public float MaxSwingDegrees { get; set; } = 25f;

    /// <summary>The largest change of the parent's speed in one step that the weight feels, in units/s; beyond it the weight is carried along.</summary>
    public float MaxJolt { get; set; } = 4f;

    /// <summary>The parent jumping farther than this in one step (a teleport) carries the weight with it, unswung.</summary>
    public float TeleportDistance { get; set; } = 5f;

    protected internal override void OnEnabled() => Runtime.Physics.AddJoint(this);

    protected internal override void OnDisabled() => Runtime.Physics.RemoveJoint(this);
}
