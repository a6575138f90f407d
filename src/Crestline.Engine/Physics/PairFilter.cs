using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

using JBody = Jitter2.Dynamics.RigidBody;

namespace Crestline.Engine.Physics;

/// <summary>
/// The broad-phase hook, asked about every pair of shapes whose boxes overlap (and every shape a swept
/// body may reach) before the simulation works out a contact: pairs with a parked collider and solid pairs
/// on parted layers are dropped; a pair with a trigger is only tested for overlap here, recorded, and
/// dropped, as a trigger needs neither contact points nor depth. Everything else goes on to the contact
/// test, whose triangle-edge filter keeps bodies from bumping on the internal edges of meshes.
/// Runs inside the (single-threaded) step, just before the simulation tests the pair.
/// </summary>
internal sealed class PairFilter(PhysicsWorld physics, World world) : IBroadPhaseFilter
{
    /// <summary>
    /// The simulation's own first test of a pair, for the tree of boxes: shapes of one body never meet, as
    /// its default has it, and neither do two static bodies (pieces of the course, their beds and props), which
    /// the tree would otherwise keep as pairs by the hundred thousand after each load, offered every step
    /// until they fall asleep and are swept out. Asked for every pair the tree holds, every step, and for each
    /// pair it adds.
    /// </summary>
    public static bool OnDifferentBodies(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        BodyOf(proxyA) is not { } a || BodyOf(proxyB) is not { } b || (a != b && !(IsStatic(a) && IsStatic(b)));

    // A static link never turns into a moving one: a body of the game's own is made moving or kinematic.
    private static bool IsStatic(JBody body) => body.Tag is BodyLink { Rigid: null };

    // Nearly every shape in the tree is a course triangle: an exact type test is one compare, where the
    // class test is a call.
    internal static JBody? BodyOf(IDynamicTreeProxy? proxy) =>
        proxy is not null && proxy.GetType() == typeof(TriangleShape)
            ? Unsafe.As<TriangleShape>(proxy).RigidBody
            : (proxy as RigidBodyShape)?.RigidBody;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Nothing happens between two bodies that are both at rest (the simulation drops the pair after
        // this hook, and a trigger needs one of them moving): after a load every new static shape is
        // offered against its neighbours for a few seconds, by the hundred thousand.
        if (BodyOf(proxyA) is { Data.IsActive: false } && BodyOf(proxyB) is { Data.IsActive: false })
            return false;
        var a = physics.ColliderOf(proxyA);
        var b = physics.ColliderOf(proxyB);
        if (a is null || b is null) return GoesOn(proxyA, proxyB);
        if (a.Parked || b.Parked) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (proxyA is RigidBodyShape shapeA && proxyB is RigidBodyShape shapeB && Overlap(shapeA, shapeB))
                physics.Triggers.Touch(a, b, physics.StepIndex);
            return false;
        }
        return physics.LayersCollide(a.Layer, b.Layer) && GoesOn(proxyA, proxyB);
    }

    private bool GoesOn(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // A sphere touches at one point, so the extra points a flat face resting on a surface needs would
        // only cost time (about a tenth of a race's frame): the simulation reads this flag for the pair it
        // is about to test.
        world.EnableAuxiliaryContactPoints = proxyA is not SphereShape && proxyB is not SphereShape;
        return true;
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        ref var bodyA = ref a.RigidBody.Data;
        ref var bodyB = ref b.RigidBody.Data;
        // As for contacts: nothing happens between two sleeping bodies, or two that are not dynamic.
        if (!bodyA.IsActive && !bodyB.IsActive) return false;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic) return false;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
