using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

using JBody = Jitter2.Dynamics.RigidBody;

namespace Crestline.Engine.Physics;

/// <summary>One <see cref="SwayJoint"/>'s pair of bodies: the anchor the parent drives and the weight that swings from it.</summary>
internal sealed class JointLink
{
    public JointLink(SwayJoint joint, JBody anchor, JBody weight)
    {
        Joint = joint;
        Anchor = anchor;
        Weight = weight;
    }

    public SwayJoint Joint { get; }
    public JBody Anchor { get; }
    public JBody Weight { get; }
    /// <summary>The ball joint, spring and cone, made when the weight is first placed; null before.</summary>
    public Constraint[]? Constraints { get; set; }
    public bool Placed => Constraints is not null;
    /// <summary>Placed at rest before the last step: the parent's speed is not known until the next.</summary>
    public bool Unmoved { get; set; }
}

/// <summary>
/// Joints: each <see cref="SwayJoint"/> is a kinematic anchor and a weight without shapes, linked by a ball
/// joint, a soft fixed angle (the spring) and a cone (the widest swing). Before the simulation steps, the
/// anchor is given the velocity that carries it to its parent's pose over the step, so the joint feels the
/// parent's accelerations as a swing and never pushes the parent back; after it, the joint's object takes the swing.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The weight's own turning inertia about its centre, beside its swing about the pivot.
    private const float WeightInertia = 0.01f;

    private readonly List<JointLink> _joints = new();

    internal void AddJoint(SwayJoint joint)
    {
        if (_disposed || joint.Link is not null) return;
        var anchor = _world.CreateRigidBody();
        anchor.MotionType = MotionType.Kinematic;
        anchor.AffectedByGravity = false;
        var weight = _world.CreateRigidBody();
        weight.SetMassInertia(new JSymmetricMatrix(WeightInertia, 0f, 0f, WeightInertia, 0f, WeightInertia), 1f);
        weight.DeactivationTime = TimeSpan.MaxValue;
        var link = new JointLink(joint, anchor, weight);
        joint.Link = link;
        _joints.Add(link);
    }

    internal void RemoveJoint(SwayJoint joint)
    {
        if (joint.Link is not { } link) return;
        joint.Link = null;
        _joints.Remove(link);
        if (_disposed) return;
        _world.Remove(link.Weight);
        _world.Remove(link.Anchor);
    }

    /// <summary>Drives every anchor toward its parent's pose over the coming step of <paramref name="dt"/> seconds.</summary>
    private void DriveJoints(float dt)
    {
        foreach (var link in _joints)
        {
            var own = link.Joint.Transform;
            if (own.Parent is not { } parent) continue;
            var pivot = parent.TransformPoint(own.LocalPosition);
            var turn = parent.Rotation;
            if (!link.Placed || Vector3.Distance(link.Anchor.Position.ToNumerics(), pivot) > link.Joint.TeleportDistance)
            {
                Place(link, pivot, turn);
                continue;
            }
            var velocity = (pivot - link.Anchor.Position.ToNumerics()) / dt;
            // A change of speed beyond the felt limit in one step (a launch, a speed floor) carries the weight
            // along with the parent for the excess; a swing of its full size would fling the weight round.
            var jolt = velocity - link.Anchor.Velocity.ToNumerics();
            float size = jolt.Length();
            if (size > link.Joint.MaxJolt && !link.Unmoved)
                link.Weight.Velocity += (jolt * (1f - link.Joint.MaxJolt / size)).ToJitter();
            link.Anchor.Velocity = velocity.ToJitter();
            // The parent's turns carry the weight round with them: a bike pitches to its slope in a step or two
            // on landing, and a weight left behind by such a turn would swing past any limit.
            var carried = turn * Quaternion.Inverse(link.Anchor.Orientation.ToNumerics());
            var from = link.Anchor.Position.ToNumerics();
            link.Weight.Position = (from + Vector3.Transform(link.Weight.Position.ToNumerics() - from, carried)).ToJitter();
            link.Weight.Orientation = Quaternion.Normalize(carried * link.Weight.Orientation.ToNumerics()).ToJitter();
            link.Anchor.Orientation = turn.ToJitter();
            link.Anchor.SetActivationState(true);
            // A weight placed at rest takes the parent's speed as it finds it, rather than feel it as a jolt.
            if (link.Unmoved)
            {
                link.Unmoved = false;
                link.Weight.Velocity = link.Anchor.Velocity;
            }
        }
    }

    /// <summary>Gives every joint's object the swing of its weight off its anchor.</summary>
    private void FollowJoints()
    {
        foreach (var link in _joints)
        {
            if (!link.Placed) continue;
            var swing = Quaternion.Inverse(link.Anchor.Orientation.ToNumerics()) * link.Weight.Orientation.ToNumerics();
            link.Joint.Transform.LocalRotation = swing;
        }
    }

    // Both bodies at rest at the pivot, the spring and the limits made anew for the pose.
    private void Place(JointLink link, Vector3 pivot, Quaternion turn)
    {
        var joint = link.Joint;
        if (link.Constraints is { } old)
            foreach (var c in old) _world.Remove(c);
        var anchor = link.Anchor;
        var weight = link.Weight;
        anchor.Position = pivot.ToJitter();
        anchor.Orientation = turn.ToJitter();
        anchor.Velocity = JVector.Zero;
        anchor.AngularVelocity = JVector.Zero;
        weight.Position = (pivot + Vector3.Transform(joint.Reach, turn)).ToJitter();
        weight.Orientation = turn.ToJitter();
        weight.Velocity = JVector.Zero;
        weight.AngularVelocity = JVector.Zero;
        // Only the turn is damped: damping the weight's travel would drag it behind a moving parent.
        weight.Damping = (0f, Math.Clamp(joint.Damping, 0f, 1f));

        var ball = _world.CreateConstraint<BallSocket>(anchor, weight);
        ball.Initialize(pivot.ToJitter());
        var spring = _world.CreateConstraint<FixedAngle>(anchor, weight);
        spring.Initialize();
        spring.Softness = joint.Softness;
        spring.Bias = Math.Clamp(joint.Stiffness, 0f, 1f);
        var cone = _world.CreateConstraint<ConeLimit>(anchor, weight);
        var up = Vector3.Normalize(Vector3.Transform(joint.Reach, turn));
        cone.Initialize(up.ToJitter(), AngularLimit.FromDegree(0f, joint.MaxSwingDegrees));
        link.Constraints = new Constraint[] { ball, spring, cone };
        link.Unmoved = true;
        weight.SetActivationState(true);
    }
}
