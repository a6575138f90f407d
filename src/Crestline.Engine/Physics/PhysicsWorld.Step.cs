using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Crestline.Engine.Physics;

/// <summary>
/// Step: runs once per fixed step, after the components' step hooks and before <see cref="DispatchEvents"/>.
/// The simulation steps only the scene the sync has just brought in, transforms take the bodies' poses only
/// after it has stepped, and the contacts and overlaps it found wait in a queue for the dispatch.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int RoundSweepPasses = 2;
    private const int CorneredSweepPasses = 4;
    private static readonly Vector3 PathNudge = new(0.73e-3f, 0.21e-3f, 0.59e-3f);

    private readonly DynamicTree.RayCastFilterPre _pathFilter;
    private BodyLink? _pathOf;

    /// <summary>
    /// Runs one fixed step of <paramref name="dt"/> scaled seconds, phase by phase: sync, velocities owed
    /// and the swept-test gate, swept-test passes, joints driven, stale candidate pairs cleared, simulate,
    /// transforms follow, contacts and overlaps counted.
    /// </summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        StepIndex++;
        SyncToSimulation();
        if (StepIndex == 1) MakeRoomForRemovals();
        bool cornered = PrepareMoving(dt);
        SetSweepPasses(cornered);
        DriveJoints(dt);
        _stalePairs.Sweep();
        _world.Step(dt, false);
        FollowBodies();
        FollowJoints();
        _contacts.AfterStep(_moving);
        Triggers.AfterStep(StepIndex);
    }

    /// <summary>
    /// The simulation keeps freed tree nodes and islands for reuse in stacks that start small: the race
    /// taking course pieces away behind the racers grew them by 15 KB a piece. Once the loaded scene is
    /// in (its first step), they get room for everything it holds, and the contact pools and lists room
    /// for its moving bodies.
    /// </summary>
    private void MakeRoomForRemovals()
    {
        var tree = _world.DynamicTree;
        // A leaf per shape and an inner node above each but the first.
        FreeTreeNodes(tree).EnsureCapacity(2 * tree.Proxies.Count);
        FreeIslands(_world).EnsureCapacity(_world.RigidBodies.Count);
        // And room for the contacts and swept tests of its moving bodies.
        int shapes = 0;
        foreach (var link in _moving)
        {
            shapes += link.Body.Shapes.Count;
            SimulationRoom.ConnectionsOf(link.Body).EnsureCapacity(_moving.Count);
        }
        SimulationRoom.Reserve(_world, _moving.Count, shapes);
        _contacts.Reserve(2 * _moving.Count);
        Triggers.Reserve(2 * _moving.Count);
    }

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> FreeIslands(Jitter2.World world);

    /// <summary>Brings structural edits and moved transforms into the simulation.</summary>
    private void SyncToSimulation()
    {
        if (_homesDirty) Rehome();
        foreach (var link in _moving)
        {
            if (link.ShapesDirty) RebuildShapes(link);
            if (link.Owner.Transform.Version != link.SyncedTransformVersion) Teleport(link);
        }
        for (int i = 0; i < _staticsToSync.Count; i++)
        {
            var link = _staticsToSync[i];
            link.QueuedForSync = false;
            if (link.Removed) continue;
            if (link.ShapesDirty) RebuildShapes(link);
            if (link.Owner.Transform.Version != link.SyncedTransformVersion) Teleport(link);
        }
        _staticsToSync.Clear();
    }

    /// <summary>
    /// Gives every moving body the velocity it is owed for this step and gates its swept test; true when a
    /// body with corners is swept.
    /// </summary>
    private bool PrepareMoving(float dt)
    {
        bool cornered = false;
        foreach (var link in _moving)
        {
            ApplyOwedVelocity(link, dt);
            link.VelocityBeforeStep = link.Body.Velocity.ToNumerics();
            if (GateSweep(link, dt) && !link.Round) cornered = true;
        }
        return cornered;
    }

    private void ApplyOwedVelocity(BodyLink link, float dt)
    {
        var rigid = link.Rigid!;
        // The simulation leaves gravity out of a body's first step, so a body added since the last step
        // (new, or enabled again) would coast through it weightless.
        if (link.Unstepped)
        {
            link.Unstepped = false;
            if (rigid.UseGravity && !rigid.IsKinematic) link.Body.Velocity += _world.Gravity * dt;
        }
        if (rigid.PendingAcceleration != Vector3.Zero)
        {
            if (!rigid.IsKinematic)
            {
                link.Body.Velocity += (rigid.PendingAcceleration * dt).ToJitter();
                link.Body.SetActivationState(true);
            }
            rigid.PendingAcceleration = Vector3.Zero;
        }
    }

    /// <summary>
    /// The swept test is dear (most of a step's time with a dozen racers on a course of triangles), and a
    /// body can only pass through a surface that lies on the path of its centre: it runs in a step only
    /// when a ray along that path, lengthened by the body's reach, meets something the body collides with.
    /// </summary>
    private bool GateSweep(BodyLink link, float dt)
    {
        var rigid = link.Rigid!;
        var velocity = link.Body.Velocity.ToNumerics();
        if (rigid.UseGravity) velocity += Gravity * dt;
        float travel = velocity.Length() * dt;
        bool sweep = false;
        if (rigid.CollisionDetection != CollisionDetection.Discrete && !rigid.IsKinematic && travel > 1e-6f)
        {
            // A hair off the centre: a ray running exactly along an edge two triangles share misses both,
            // and centres and edges often sit on round coordinates.
            var origin = link.Body.Position.ToNumerics() + PathNudge;
            _pathOf = link;
            sweep = _world.DynamicTree.RayCast(origin.ToJitter(), (velocity / velocity.Length()).ToJitter(), travel + link.Reach,
                _pathFilter, null, out _, out _, out _);
            _pathOf = null;
        }
        if (link.Body.EnableCcd != sweep) link.Body.EnableCcd = sweep;
        return sweep;
    }

    private bool BlocksPath(IDynamicTreeProxy proxy) =>
        ColliderOf(proxy) is { IsTrigger: false, Parked: false } collider &&
        !ReferenceEquals(collider.Link, _pathOf) &&
        (_pathOf!.SolidLayers & ~_partedLayers[collider.Layer]) != 0;

    // A sphere meets a surface at one point, which the swept test's first pass finds and its second
    // settles; a body with corners can strike with another corner after the first impulse, so it gets
    // the default four passes. Passes are most of the cost of a step with a sweep.
    private void SetSweepPasses(bool cornered) => _world.CcdIterations = cornered ? CorneredSweepPasses : RoundSweepPasses;

    private void FollowBodies()
    {
        foreach (var link in _moving)
        {
            var transform = link.Owner.Transform;
            transform.Position = link.Body.Position.ToNumerics();
            transform.Rotation = link.Body.Orientation.ToNumerics();
            link.SyncedTransformVersion = transform.Version;
        }
    }

    /// <summary>Puts every live collider on the body it belongs to now (bodies and colliders come and go).</summary>
    private void Rehome()
    {
        _homesDirty = false;
        foreach (var collider in _colliders)
        {
            var home = HomeOf(collider);
            if (collider.Link == home) continue;
            if (collider.Link is { } old)
            {
                Detach(collider);
                MarkShapesDirty(old);
            }
            collider.Link = home;
            home.Colliders.Add(collider);
            MarkShapesDirty(home);
        }
        for (int i = _statics.Count - 1; i >= 0; i--)
            if (_statics[i].Colliders.Count == 0) RemoveStatic(_statics[i]);
    }

    private BodyLink HomeOf(Collider collider)
    {
        if (collider.Body is { Link: { } link }) return link;
        if (_staticByObject.TryGetValue(collider.Owner, out var existing)) return existing;
        if (!_prepared.Remove(collider.Owner, out var created)) created = NewStatic(collider);
        Teleport(created);
        created.Owner.Transform.Changed = created.QueueSync;
        _staticByObject.Add(collider.Owner, created);
        _statics.Add(created);
        return created;
    }

    private BodyLink NewStatic(Collider collider)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // A piece of the course meets every racer on many triangles; any other solid, a racer or two
        // now and then (a trigger never has contacts).
        if (!collider.MovesWithBody) ContactsOf(body).EnsureCapacity(CourseBodyContacts);
        else if (!collider.IsTrigger) ContactsOf(body).EnsureCapacity(SolidBodyContacts);
        var link = new BodyLink(++_nextLinkId, collider.Owner, null, body);
        Watch(link);
        return link;
    }

    // Kept out of HomeOf, which runs for every collider on each rehoming, so the closure is made only for a new static.
    private void Watch(BodyLink link) => link.QueueSync = () => QueueSync(link);

    private void RebuildShapes(BodyLink link)
    {
        link.ShapesDirty = false;
        float friction = 0f, restitution = 0f, reach = 0f;
        uint layers = 0;
        bool round = true;
        foreach (var collider in link.Colliders)
        {
            RemoveShapes(collider, link);
            // Shapes built ahead serve only for the pose they were built at: a scale changed since needs new ones.
            if (collider.ReadyShapes is { } ready && collider.ReadyPose == PoseIn(link, collider)) collider.Shapes.AddRange(ready);
            else collider.BuildShapes(PoseIn(link, collider), collider.Shapes);
            collider.ReadyShapes = null;
            // One by one: the simulation walks a list it is handed as an enumerable, which allocates.
            foreach (var shape in collider.Shapes) link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            foreach (var shape in collider.Shapes)
            {
                _colliderByShape[shape.ShapeId] = collider;
                // What the swept test's gate needs, for moving bodies only: a course piece has hundreds of shapes.
                if (collider.IsTrigger || link.Rigid is null) continue;
                reach = MathF.Max(reach, ReachOf(shape));
                round &= shape is SphereShape;
                layers |= 1u << collider.Layer;
            }
            friction = MathF.Max(friction, collider.Friction);
            restitution = MathF.Max(restitution, collider.Bounciness);
        }
        link.Body.Friction = link.Colliders.Count > 0 ? friction : Collider.DefaultFriction;
        link.Body.Restitution = restitution;
        link.Reach = reach;
        link.Round = round;
        link.SolidLayers = layers;
        ApplyMass(link);
    }

    /// <summary>
    /// How far a convex shape reaches from its body's centre, from its farthest points along the axes,
    /// the face diagonals and the corner diagonals: exact for spheres, boxes and upright capsules.
    /// </summary>
    private static float ReachOf(RigidBodyShape shape)
    {
        float reach = 0f;
        for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
        for (int z = -1; z <= 1; z++)
        {
            if (x == 0 && y == 0 && z == 0) continue;
            shape.SupportMap(new JVector(x, y, z), out var point);
            reach = MathF.Max(reach, point.Length());
        }
        return reach;
    }

    private static ShapePose PoseIn(BodyLink link, Collider collider)
    {
        var body = link.Owner.Transform;
        var own = collider.Owner.Transform;
        var toBody = Quaternion.Inverse(body.Rotation);
        var origin = Vector3.Transform(own.Position - body.Position, toBody);
        var scale = Vector3.Abs(own.LossyScale);
        return ReferenceEquals(link.Owner, collider.Owner)
            ? new ShapePose(Vector3.Zero, Quaternion.Identity, scale)
            : new ShapePose(origin, Quaternion.Normalize(toBody * own.Rotation), scale);
    }

    /// <summary>Moves the body to its object's transform now and wakes it.</summary>
    internal static void Teleport(BodyLink link)
    {
        var transform = link.Owner.Transform;
        // Only what changed: each assignment makes the simulation drop the body's cached contacts.
        var position = transform.Position.ToJitter();
        if (!position.Equals(link.Body.Position)) link.Body.Position = position;
        var rotation = transform.Rotation.ToJitter();
        if (!rotation.Equals(link.Body.Orientation)) link.Body.Orientation = rotation;
        link.SyncedTransformVersion = transform.Version;
        if (link.Rigid is not null) link.Body.SetActivationState(true);
    }
}
