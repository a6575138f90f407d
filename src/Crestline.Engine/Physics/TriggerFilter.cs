using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crestline.Engine;

/// <summary>
/// The narrow-phase hook: pairs involving a parked collider are ignored; pairs involving a trigger are
/// recorded as overlaps and never become contacts; pairs on parted layers are dropped; every other pair
/// goes through the triangle-edge filter, which keeps bodies from bumping on the internal edges of meshes.
/// Runs inside the (single-threaded) step.
/// </summary>
internal sealed class TriggerFilter(PhysicsWorld physics, INarrowPhaseFilter edges) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = physics.ColliderOf(shapeA);
        var b = physics.ColliderOf(shapeB);
        if (a is not null && b is not null)
        {
            if (a.Parked || b.Parked) return false;
            if (a.IsTrigger || b.IsTrigger)
            {
                if (penetration >= 0f) physics.Triggers.Touch(a, b, physics.StepIndex);
                return false;
            }
            if (!physics.LayersCollide(a.Layer, b.Layer)) return false;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
