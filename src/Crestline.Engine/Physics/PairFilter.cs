using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Crestline.Engine;

/// <summary>
/// The broad-phase hook, asked about every pair of shapes whose boxes overlap (and every shape a swept
/// body may reach) before the simulation works out a contact: pairs with a parked collider and solid pairs
/// on parted layers are dropped; a pair with a trigger is only tested for overlap here, recorded, and
/// dropped, as a trigger needs neither contact points nor depth. Everything else goes on to the contact
/// test, whose triangle-edge filter keeps bodies from bumping on the internal edges of meshes.
/// Runs inside the (single-threaded) step.
/// </summary>
internal sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = physics.ColliderOf(proxyA);
        var b = physics.ColliderOf(proxyB);
        if (a is null || b is null) return true;
        if (a.Parked || b.Parked) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (proxyA is RigidBodyShape shapeA && proxyB is RigidBodyShape shapeB && Overlap(shapeA, shapeB))
                physics.Triggers.Touch(a, b, physics.StepIndex);
            return false;
        }
        return physics.LayersCollide(a.Layer, b.Layer);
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
