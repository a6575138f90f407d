using System.Numerics;
using Crestline.Engine.Objects;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Crestline.Engine.Physics;

/// <summary>
/// The bridge to the rigid-body simulation, split by phase: the registry (bodies and colliders come and go
/// with their components), the step (edits reach the simulation, the swept-test gate, the simulation itself),
/// the queries (raycasts) and the dispatch (contact and trigger hooks). The runtime calls <see cref="Step"/>
/// and then <see cref="DispatchEvents"/> in each fixed step, after the components' step hooks: the
/// simulation runs single-threaded on the main thread, so the same inputs give the same motion.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>How many collision layers there are (see <see cref="Collider.Layer"/>).</summary>
    public const int LayerCount = 32;

    private readonly Runtime _runtime;
    private World _world;
    private readonly List<PhysicsEvent> _events = new();
    private ContactTracker _contacts;
    private StalePairSweep _stalePairs;
    // Bit b of entry a is set when solid colliders on layers a and b pass through each other.
    private readonly uint[] _partedLayers = new uint[LayerCount];
    private bool _disposed;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = NewWorld();
        _stalePairs = new StalePairSweep(_world.DynamicTree);
        _contacts = new ContactTracker(_colliderByShape, _events);
        Triggers = new TriggerTracker(_events);
        _rayFilter = AcceptsRay;
        _pathFilter = BlocksPath;
    }

    private World NewWorld()
    {
        // The regular solver's order can differ from one process to the next, and a seeded race with it;
        // the deterministic order cannot.
        var world = new World { AllowDeactivation = true, SolveMode = SolveMode.Deterministic };
        world.DynamicTree.Filter = PairFilter.OnDifferentBodies;
        world.BroadPhaseFilter = new PairFilter(this, world);
        world.NarrowPhaseFilter ??= new TriangleEdgeCollisionFilter();
        return world;
    }

    // With no body or collider left (nothing kept across the load has one), the simulation starts over
    // empty. Gravity and the layer table stay.
    private void StartOverIfEmpty()
    {
        if (_moving.Count + _statics.Count + _colliders.Count + _joints.Count + _prepared.Count > 0) return;
        var gravity = _world.Gravity;
        _world.Dispose();
        _world = NewWorld();
        _world.Gravity = gravity;
        _stalePairs = new StalePairSweep(_world.DynamicTree);
        // Emptied, not made anew: the next scene is about as large, and filling a fresh table shape by
        // shape grew it step by step through the first step's sync.
        _staticByObject.Clear();
        _prepared.Clear();
        _colliderByShape.Clear();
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
    internal int PreparedCount => _prepared.Count;
    internal int OpenContactPairs => _contacts.PairCount;
    internal int OpenTriggerPairs => Triggers.PairCount;
    internal int CandidatePairs => _world.DynamicTree.HashSetInfo.Count;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _world.Dispose();
    }

    // Asked twice for every candidate pair of a step. Most bodies carry one collider (a course piece's
    // hundreds of triangles are one), whose shapes are all its own: the body answers before the table.
    internal Collider? ColliderOf(IDynamicTreeProxy? proxy)
    {
        if (PairFilter.BodyOf(proxy)?.Tag is BodyLink { Colliders: [var only] }) return only;
        return proxy is RigidBodyShape shape && _colliderByShape.TryGetValue(shape.ShapeId, out var collider) ? collider : null;
    }
}
