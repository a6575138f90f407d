using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Crestline.Engine;

/// <summary>
/// The bridge to the rigid-body simulation. The runtime calls <see cref="Step"/> and then
/// <see cref="DispatchEvents"/> in each fixed step, after the components' step hooks: the simulation runs
/// single-threaded on the main thread, so the same inputs give the same motion.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private const float RayNudge = 1e-3f;
    private const int RoundSweepPasses = 2;
    private const int CorneredSweepPasses = 4;
    private static readonly Vector3 PathNudge = new(0.73e-3f, 0.21e-3f, 0.59e-3f);

    /// <summary>How many collision layers there are (see <see cref="Collider.Layer"/>).</summary>
    public const int LayerCount = 32;

    private readonly Runtime _runtime;
    private World _world;
    private readonly List<BodyLink> _moving = new();
    private readonly List<BodyLink> _statics = new();
    // Statics edited since the last sync (moved, or colliders changed): a course holds hundreds of them
    // and they hardly ever move, so only these are looked at before a step.
    private readonly List<BodyLink> _staticsToSync = new();
    private Dictionary<SceneObject, BodyLink> _staticByObject = new();
    private readonly List<Collider> _colliders = new();
    private Dictionary<ulong, Collider> _colliderByShape = new();
    private readonly List<PhysicsEvent> _events = new();
    // Pairs being ended or told at once; a hook run from there can come back, and each call keeps to its own tail.
    private readonly List<ContactPair> _endingContacts = new();
    private readonly List<TriggerPair> _endingOverlaps = new();
    // The pair whose begin or enter the dispatch is delivering, and who has heard it so far: a hook that
    // ends the pair meanwhile (a pickup switching itself off) must not tell the others an end before the begin.
    private object? _announcing;
    private bool _endedWhileAnnouncing;
    private readonly List<(Component Component, bool SideA)> _heardBegin = new();
    private ContactTracker _contacts;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private SceneObject? _rayIgnore;
    private uint _rayLayers = uint.MaxValue;
    private readonly DynamicTree.RayCastFilterPre _pathFilter;
    private BodyLink? _pathOf;
    // Bit b of entry a is set when solid colliders on layers a and b pass through each other.
    private readonly uint[] _partedLayers = new uint[LayerCount];
    private bool _homesDirty;
    private int _nextLinkId;
    private int _nextColliderId;
    private bool _disposed;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = NewWorld();
        _contacts = new ContactTracker(_colliderByShape, _events);
        Triggers = new TriggerTracker(_events);
        _rayFilter = AcceptsRay;
        _pathFilter = BlocksPath;
    }

    private World NewWorld()
    {
        // The regular solver's order is not always repeatable from one process to the next (a seeded race
        // in a second test run once drifted apart after about two seconds); the deterministic order is.
        var world = new World { AllowDeactivation = true, SolveMode = SolveMode.Deterministic };
        world.BroadPhaseFilter = new PairFilter(this, world);
        world.NarrowPhaseFilter ??= new TriangleEdgeCollisionFilter();
        return world;
    }

    /// <summary>
    /// Called when a scene has been torn down: with no body or collider left (nothing kept across the load
    /// has one), the simulation starts over empty, ids and orders included, so a reloaded scene moves
    /// exactly as it did the first time. Gravity and the layer table stay.
    /// </summary>
    internal void StartOverIfEmpty()
    {
        if (_moving.Count + _statics.Count + _colliders.Count > 0) return;
        var gravity = _world.Gravity;
        _world.Dispose();
        _world = NewWorld();
        _world.Gravity = gravity;
        _staticByObject = new Dictionary<SceneObject, BodyLink>();
        _colliderByShape = new Dictionary<ulong, Collider>();
        _events.Clear();
        _staticsToSync.Clear();
        _contacts = new ContactTracker(_colliderByShape, _events);
        Triggers = new TriggerTracker(_events);
        _nextLinkId = 0;
        _nextColliderId = 0;
        StepIndex = 0;
    }

    /// <summary>World gravity in units/s² (default 9.81 down); bodies with <see cref="RigidBody.UseGravity"/> feel it.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>
    /// Fixed steps in a row two objects must be apart before their contact ends (default 4). Shorter gaps
    /// are the solver losing contacts on mesh edges for a step or two, not separations.
    /// </summary>
    public int SeparationSteps
    {
        get => _contacts.SeparationSteps;
        set => _contacts.SeparationSteps = Math.Max(1, value);
    }

    /// <summary>Whether solid colliders on layers <paramref name="a"/> and <paramref name="b"/> push each other (all do at first).</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        if ((uint)a >= LayerCount || (uint)b >= LayerCount) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 to 31");
        if (collide)
        {
            _partedLayers[a] &= ~(1u << b);
            _partedLayers[b] &= ~(1u << a);
        }
        else
        {
            _partedLayers[a] |= 1u << b;
            _partedLayers[b] |= 1u << a;
        }
    }

    internal bool LayersCollide(int a, int b) => (_partedLayers[a] & (1u << b)) == 0;

    internal TriggerTracker Triggers { get; private set; }
    internal int StepIndex { get; private set; }
    internal int BodyCount => _moving.Count + _statics.Count;
    internal int OpenContactPairs => _contacts.PairCount;
    internal int OpenTriggerPairs => Triggers.PairCount;

    /// <summary>
    /// Casts a ray against every non-trigger collider, with the poses as they are now (edits since the last
    /// step included). <paramref name="ignore"/> skips the colliders of that object's body (the caster itself);
    /// <paramref name="layers"/> keeps colliders whose <see cref="Collider.Layer"/> bit is set (all by default).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, SceneObject? ignore = null,
        uint layers = uint.MaxValue)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || length < 1e-9f || !(maxDistance > 0f)) return false;
        SyncToSimulation();
        var dir = direction / length;
        _rayIgnore = ignore;
        _rayLayers = layers;
        bool found = _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayFilter, null,
            out var proxy, out var normal, out float lambda);
        if (!found)
        {
            // A ray running exactly along an edge shared by two triangles misses both (the triangle test is
            // strict), which a body centred over a mesh's grid line meets every frame: try once more a hair aside.
            var aside = origin + Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * RayNudge;
            found = _world.DynamicTree.RayCast(aside.ToJitter(), dir.ToJitter(), maxDistance, _rayFilter, null,
                out proxy, out normal, out lambda);
        }
        _rayIgnore = null;
        if (!found || ColliderOf(proxy) is not { } collider) return false;
        hit = new RayHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>
    /// Runs one fixed step of <paramref name="dt"/> scaled seconds: pending edits reach the simulation
    /// (new colliders, moved transforms, continuous forces), it steps, transforms follow the bodies, and
    /// contact and trigger changes are queued for <see cref="DispatchEvents"/>.
    /// </summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        StepIndex++;
        SyncToSimulation();
        bool cornered = false;
        foreach (var link in _moving)
        {
            var rigid = link.Rigid!;
            // The simulation leaves gravity out of a body's first step (ReenableTests shows it), so a body
            // added since the last step (new, or enabled again) would coast through it weightless.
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
            link.VelocityBeforeStep = link.Body.Velocity.ToNumerics();
            if (GateSweep(link, dt) && !link.Round) cornered = true;
        }
        // A sphere meets a surface at one point, which the swept test's first pass finds and its second
        // settles; a body with corners can strike with another corner after the first impulse, so it gets
        // the default four passes. Passes are most of the cost of a step with a sweep.
        _world.CcdIterations = cornered ? CorneredSweepPasses : RoundSweepPasses;

        _world.Step(dt, false);

        foreach (var link in _moving)
        {
            var transform = link.Owner.Transform;
            transform.Position = link.Body.Position.ToNumerics();
            transform.Rotation = link.Body.Orientation.ToNumerics();
            link.SyncedTransformVersion = transform.Version;
        }
        _contacts.AfterStep(_moving);
        Triggers.AfterStep(StepIndex);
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

    /// <summary>
    /// Runs the queued contact and trigger hooks on every live component of both objects, on the main
    /// thread after the step (each hook guarded by the runtime). Trigger hooks also reach the object of a
    /// collider that sits on a child of its body. Ends caused by switching an object or a component off,
    /// removing a body or collider or making a body kinematic are not queued: they run at that moment,
    /// while the components going inactive still hear them (see <see cref="EndContactsNow"/>).
    /// </summary>
    internal void DispatchEvents()
    {
        try
        {
            // The list can grow while we walk it: a hook that moves a collider to another body queues its exits.
            for (int i = 0; i < _events.Count; i++) Dispatch(_events[i]);
        }
        finally
        {
            _events.Clear();
            _contacts.ReleaseDispatched();
            Triggers.ReleaseDispatched();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _world.Dispose();
    }

    internal Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape && _colliderByShape.TryGetValue(shape.ShapeId, out var collider) ? collider : null;

    internal void AddBody(RigidBody rigid)
    {
        if (_disposed || rigid.Link is not null) return;
        var link = new BodyLink(++_nextLinkId, rigid.Owner, rigid, _world.CreateRigidBody());
        rigid.Link = link;
        rigid.Configure(link);
        Teleport(link);
        ApplyMass(link);
        _moving.Add(link);
        _homesDirty = true;
    }

    internal void RemoveBody(RigidBody rigid)
    {
        if (rigid.Link is not { } link) return;
        rigid.Remember(link);
        rigid.Link = null;
        _moving.Remove(link);
        RemoveLink(link);
    }

    internal void AddCollider(Collider collider)
    {
        if (_disposed) return;
        if (collider.Parked)
        {
            collider.Parked = false;
            return;
        }
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        _colliders.Add(collider);
        _homesDirty = true;
    }

    /// <summary>
    /// A collider stops being live. A static trigger (a coin, a pickup) stays parked in the simulation, its
    /// overlaps ended and ignored from now on, so hiding it and showing it again costs nothing: taking shapes
    /// out of the simulation and putting them back allocates. Anything else leaves the simulation.
    /// </summary>
    internal void RemoveCollider(Collider collider)
    {
        if (_disposed) return;
        if (collider is { IsTrigger: true, Link.Rigid: null })
        {
            collider.Parked = true;
            ExitOverlapsNow(collider);
            return;
        }
        Forget(collider);
    }

    /// <summary>A collider is destroyed: a parked one leaves the simulation now.</summary>
    internal void DestroyCollider(Collider collider)
    {
        if (_disposed || !collider.Parked) return;
        collider.Parked = false;
        Forget(collider);
    }

    private void Forget(Collider collider)
    {
        _colliders.Remove(collider);
        if (collider.Link is not { } link) return;
        // The last collider of a static body (a track piece leaving): dropping the body takes its hundreds
        // of triangles out at once, far cheaper than unpicking them from it one by one first.
        if (link.Rigid is null && link.Colliders.Count == 1)
        {
            RemoveStatic(link);
            return;
        }
        ExitOverlapsNow(collider);
        Detach(collider);
        if (link.Rigid is null && link.Colliders.Count == 0) RemoveStatic(link);
        else MarkShapesDirty(link);
    }

    internal void ColliderChanged(Collider collider)
    {
        if (collider.Link is { } link) MarkShapesDirty(link);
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

    internal static void ApplyMass(BodyLink link)
    {
        if (link.Rigid is { IsKinematic: false } rigid) link.Body.SetMassInertia(rigid.Mass);
    }

    /// <summary>
    /// The simulation drops a body's contacts without notice when it turns kinematic: they end here, as a
    /// separation would, and begin again after the next step where the body still touches something.
    /// </summary>
    internal void ApplyMotionType(BodyLink link)
    {
        bool kinematic = link.Rigid!.IsKinematic;
        link.Body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMass(link);
        link.Body.SetActivationState(true);
        if (kinematic) EndAllNow(link);
    }

    /// <summary>A component is about to stop being live: it hears the ends of its object's contacts and overlaps.</summary>
    internal void ComponentLeaving(Component component) => Tell(component, leaving: true);

    /// <summary>A component that was live before is live again: it hears the begins of the contacts and overlaps still open.</summary>
    internal void ComponentReturning(Component component) => Tell(component, leaving: false);

    private void Tell(Component component, bool leaving)
    {
        if (_disposed || !ContactHookTable.Overrides(component.GetType())) return;
        var owner = component.Owner;
        int start = _endingContacts.Count;
        _contacts.ContactsOf(owner, leaving, _endingContacts);
        int end = _endingContacts.Count;
        var contactHook = leaving ? ContactEndedHook : ContactBeganHook;
        for (int i = start; i < end; i++)
        {
            var pair = _endingContacts[i];
            bool sideA = pair.A.Owner == owner;
            if (!TellAnnouncing(pair, component, sideA, leaving)) continue;
            ContactTracker.Fill(pair, began: false);
            _runtime.SafeInvoke(component, sideA ? pair.ForA : pair.ForB, contactHook);
        }
        _endingContacts.RemoveRange(start, _endingContacts.Count - start);

        start = _endingOverlaps.Count;
        Triggers.OverlapsOf(owner, leaving, _endingOverlaps);
        end = _endingOverlaps.Count;
        var triggerHook = leaving ? TriggerExitedHook : TriggerEnteredHook;
        for (int i = start; i < end; i++)
        {
            var pair = _endingOverlaps[i];
            bool sideA = pair.ObjectA == owner || pair.A.Owner == owner;
            if (!TellAnnouncing(pair, component, sideA, leaving)) continue;
            _runtime.SafeInvoke(component, sideA ? pair.B : pair.A, triggerHook);
        }
        _endingOverlaps.RemoveRange(start, _endingOverlaps.Count - start);
    }

    // For the pair being announced, a component hears an end only after its begin, and a begin only once.
    private bool TellAnnouncing(object pair, Component component, bool sideA, bool leaving)
    {
        if (!ReferenceEquals(pair, _announcing)) return true;
        int heard = HeardAt(component);
        if (leaving)
        {
            if (heard < 0) return false;
            _heardBegin.RemoveAt(heard);
            return true;
        }
        if (heard >= 0) return false;
        _heardBegin.Add((component, sideA));
        return true;
    }

    private void EndAllNow(BodyLink link)
    {
        EndContactsNow(link);
        for (int i = link.Colliders.Count - 1; i >= 0; i--)
            if (i < link.Colliders.Count) ExitOverlapsNow(link.Colliders[i]);
    }

    /// <summary>
    /// Ends a body's contacts now and runs the end hooks on both objects' live components, exactly once per
    /// contact; a contact whose begin is still queued is dropped with it, so neither hook runs.
    /// WARNING: this runs from inside hooks and object switches; a hook it calls can come back here for
    /// another body, so each call reads only the tail of the list it added, and a pair already told is skipped.
    /// </summary>
    private void EndContactsNow(BodyLink link)
    {
        int start = _endingContacts.Count;
        _contacts.TakeContactsOf(link, _endingContacts);
        int end = _endingContacts.Count;
        for (int i = start; i < end; i++)
        {
            var pair = _endingContacts[i];
            if (ReferenceEquals(pair, _announcing))
            {
                _endedWhileAnnouncing = true;
                continue;
            }
            if (!pair.Announced)
            {
                pair.Dropped = true;
                continue;
            }
            pair.Announced = false;
            ContactTracker.Fill(pair, began: false);
            Invoke(pair.A.Owner, pair.ForA, ContactEndedHook);
            Invoke(pair.B.Owner, pair.ForB, ContactEndedHook);
        }
        _endingContacts.RemoveRange(start, _endingContacts.Count - start);
    }

    /// <summary>Like <see cref="EndContactsNow"/>, for the trigger overlaps of one collider.</summary>
    private void ExitOverlapsNow(Collider collider)
    {
        int start = _endingOverlaps.Count;
        Triggers.TakeOverlapsOf(collider, _endingOverlaps);
        int end = _endingOverlaps.Count;
        for (int i = start; i < end; i++)
        {
            var pair = _endingOverlaps[i];
            if (ReferenceEquals(pair, _announcing))
            {
                _endedWhileAnnouncing = true;
                continue;
            }
            if (!pair.Announced)
            {
                pair.Dropped = true;
                continue;
            }
            pair.Announced = false;
            InvokeTrigger(pair, TriggerExitedHook);
        }
        _endingOverlaps.RemoveRange(start, _endingOverlaps.Count - start);
    }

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
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var created = new BodyLink(++_nextLinkId, collider.Owner, null, body);
        Teleport(created);
        Watch(created);
        _staticByObject.Add(collider.Owner, created);
        _statics.Add(created);
        return created;
    }

    // Apart from HomeOf, which runs for every collider on each rehoming: the closure is made only for a new static.
    private void Watch(BodyLink link) => link.Owner.Transform.Changed = () => QueueSync(link);

    private void MarkShapesDirty(BodyLink link)
    {
        link.ShapesDirty = true;
        QueueSync(link);
    }

    private void QueueSync(BodyLink link)
    {
        if (link.Rigid is not null || link.QueuedForSync) return;
        link.QueuedForSync = true;
        _staticsToSync.Add(link);
    }

    private void RebuildShapes(BodyLink link)
    {
        link.ShapesDirty = false;
        float friction = 0f, restitution = 0f, reach = 0f;
        uint layers = 0;
        bool round = true;
        foreach (var collider in link.Colliders)
        {
            RemoveShapes(collider, link);
            collider.BuildShapes(PoseIn(link, collider), collider.Shapes);
            if (collider.Shapes.Count > 0) link.Body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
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

    private void Detach(Collider collider)
    {
        var link = collider.Link!;
        Triggers.RemoveCollider(collider);
        RemoveShapes(collider, link);
        link.Colliders.Remove(collider);
        collider.Link = null;
    }

    private void RemoveShapes(Collider collider, BodyLink link)
    {
        if (collider.Shapes.Count == 0) return;
        foreach (var shape in collider.Shapes) _colliderByShape.Remove(shape.ShapeId);
        if (!link.Removed) link.Body.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.Shapes.Clear();
    }

    private void RemoveStatic(BodyLink link)
    {
        link.Owner.Transform.Changed = null;
        _statics.Remove(link);
        _staticByObject.Remove(link.Owner);
        RemoveLink(link);
    }

    /// <summary>Takes a body out of the simulation, ending its contacts and overlaps and freeing its colliders.</summary>
    private void RemoveLink(BodyLink link)
    {
        link.Removed = true;
        EndAllNow(link);
        for (int i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = link.Colliders[i];
            foreach (var shape in collider.Shapes) _colliderByShape.Remove(shape.ShapeId);
            collider.Shapes.Clear();
            collider.Link = null;
        }
        link.Colliders.Clear();
        if (!_disposed) _world.Remove(link.Body);
        // Colliders of the removed body that stay live fall back to a body further up, or become static.
        _homesDirty = true;
    }

    private bool BlocksPath(IDynamicTreeProxy proxy) =>
        ColliderOf(proxy) is { IsTrigger: false, Parked: false } collider &&
        !ReferenceEquals(collider.Link, _pathOf) &&
        (_pathOf!.SolidLayers & ~_partedLayers[collider.Layer]) != 0;

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        ColliderOf(proxy) is { IsTrigger: false } collider &&
        (_rayLayers & (1u << collider.Layer)) != 0 &&
        (_rayIgnore is null || !ReferenceEquals(collider.Link?.Owner, _rayIgnore));

    private void Dispatch(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case PhysicsEventKind.ContactBegan:
            case PhysicsEventKind.ContactEnded:
            {
                var pair = e.Contact!;
                bool began = e.Kind == PhysicsEventKind.ContactBegan;
                // Ended at once (see EndContactsNow) since it was queued: told already, or never begun.
                if (began ? pair.Dropped : !pair.Announced) break;
                if (began)
                {
                    Announce(pair);
                    break;
                }
                pair.Announced = false;
                ContactTracker.Fill(pair, began: false);
                Invoke(pair.A.Owner, pair.ForA, ContactEndedHook);
                Invoke(pair.B.Owner, pair.ForB, ContactEndedHook);
                break;
            }
            default:
            {
                var pair = e.Trigger!;
                if (e.Kind == PhysicsEventKind.TriggerEntered ? pair.Dropped : !pair.Announced) break;
                if (e.Kind == PhysicsEventKind.TriggerEntered)
                {
                    Announce(pair);
                    break;
                }
                pair.Announced = e.Kind != PhysicsEventKind.TriggerExited;
                var hook = e.Kind switch
                {
                    PhysicsEventKind.TriggerEntered => TriggerEnteredHook,
                    PhysicsEventKind.TriggerStaying => TriggerStayingHook,
                    _ => TriggerExitedHook,
                };
                InvokeTrigger(pair, hook);
                break;
            }
        }
    }

    private void Announce(ContactPair pair)
    {
        pair.Announced = true;
        ContactTracker.Fill(pair, began: true);
        _announcing = pair;
        InvokeBegin(pair.A.Owner, true, pair.ForA, ContactBeganHook);
        InvokeBegin(pair.B.Owner, false, pair.ForB, ContactBeganHook);
        _announcing = null;
        if (_endedWhileAnnouncing)
        {
            _endedWhileAnnouncing = false;
            pair.Announced = false;
            ContactTracker.Fill(pair, began: false);
            for (int i = 0; i < _heardBegin.Count; i++)
                _runtime.SafeInvoke(_heardBegin[i].Component, _heardBegin[i].SideA ? pair.ForA : pair.ForB, ContactEndedHook);
        }
        _heardBegin.Clear();
    }

    private void Announce(TriggerPair pair)
    {
        pair.Announced = true;
        _announcing = pair;
        InvokeBegin(pair.ObjectA, true, pair.B, TriggerEnteredHook);
        InvokeBegin(pair.ObjectB, false, pair.A, TriggerEnteredHook);
        if (!ReferenceEquals(pair.A.Owner, pair.ObjectA)) InvokeBegin(pair.A.Owner, true, pair.B, TriggerEnteredHook);
        if (!ReferenceEquals(pair.B.Owner, pair.ObjectB)) InvokeBegin(pair.B.Owner, false, pair.A, TriggerEnteredHook);
        _announcing = null;
        if (_endedWhileAnnouncing)
        {
            _endedWhileAnnouncing = false;
            pair.Announced = false;
            for (int i = 0; i < _heardBegin.Count; i++)
                _runtime.SafeInvoke(_heardBegin[i].Component, _heardBegin[i].SideA ? pair.B : pair.A, TriggerExitedHook);
        }
        _heardBegin.Clear();
    }

    private int HeardAt(Component component)
    {
        for (int i = 0; i < _heardBegin.Count; i++)
            if (ReferenceEquals(_heardBegin[i].Component, component)) return i;
        return -1;
    }

    private void InvokeBegin<T>(SceneObject target, bool sideA, T argument, Action<Component, T> hook)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not { IsLive: true } c) continue;
            // A component switched back on by an earlier hook may have heard this begin already.
            if (HeardAt(c) >= 0) continue;
            _heardBegin.Add((c, sideA));
            _runtime.SafeInvoke(c, argument, hook);
        }
    }

    private void InvokeTrigger(TriggerPair pair, Action<Component, Collider> hook)
    {
        Invoke(pair.ObjectA, pair.B, hook);
        Invoke(pair.ObjectB, pair.A, hook);
        // A collider on a child of its body also tells its own object, so a sensor part (a rider's
        // crash trigger) can react to what it alone touched.
        if (!ReferenceEquals(pair.A.Owner, pair.ObjectA)) Invoke(pair.A.Owner, pair.B, hook);
        if (!ReferenceEquals(pair.B.Owner, pair.ObjectB)) Invoke(pair.B.Owner, pair.A, hook);
    }

    private static readonly Action<Component, Contact> ContactBeganHook = static (c, contact) => c.OnContactBegan(contact);
    private static readonly Action<Component, Contact> ContactEndedHook = static (c, contact) => c.OnContactEnded(contact);
    private static readonly Action<Component, Collider> TriggerEnteredHook = static (c, other) => c.OnTriggerEntered(other);
    private static readonly Action<Component, Collider> TriggerStayingHook = static (c, other) => c.OnTriggerStaying(other);
    private static readonly Action<Component, Collider> TriggerExitedHook = static (c, other) => c.OnTriggerExited(other);

    private void Invoke<T>(SceneObject target, T argument, Action<Component, T> hook)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
            if (components[i] is { IsLive: true } c) _runtime.SafeInvoke(c, argument, hook);
    }
}
