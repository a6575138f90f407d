using Crestline.Engine.Objects;

namespace Crestline.Engine.Physics;

/// <summary>A trigger collider and another collider overlapping, with the objects their hooks go to.</summary>
internal sealed class TriggerPair
{
    public Collider A = null!;
    public Collider B = null!;
    public SceneObject ObjectA = null!;
    public SceneObject ObjectB = null!;
    public long Key;
    public int SeenStep;
    public bool Entered;
    /// <summary>The enter hooks have run and the exit hooks have not.</summary>
    public bool Announced;
    /// <summary>Ended before its queued enter was delivered: no hook runs.</summary>
    public bool Dropped;
}

/// <summary>
/// Overlaps involving a trigger, per collider pair (a trigger over a mesh is one overlap, not one per
/// triangle). The contact filter reports them during the step; after it, a pair seen for the first time
/// enters, one seen again stays, and one not seen exits — unless both bodies sleep, since sleeping bodies
/// are not tested at all.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<PhysicsEvent> _events;
    private readonly Dictionary<long, TriggerPair> _byKey = new();
    private readonly List<TriggerPair> _pairs = new();
    private readonly Stack<TriggerPair> _pool = new();
    private readonly List<TriggerPair> _releaseAfterDispatch = new();

    public TriggerTracker(List<PhysicsEvent> events) => _events = events;

    public int PairCount => _pairs.Count;

    /// <summary>Room for <paramref name="pairs"/> overlaps at once, pairs built ahead.</summary>
    public void Reserve(int pairs)
    {
        _byKey.EnsureCapacity(pairs);
        _pairs.EnsureCapacity(pairs);
        _releaseAfterDispatch.EnsureCapacity(pairs);
        _pool.EnsureCapacity(pairs);
        while (_pool.Count + _pairs.Count < pairs) _pool.Push(new TriggerPair());
    }

    /// <summary>Called from the contact filter, inside the step.</summary>
    public void Touch(Collider x, Collider y, int step)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_byKey.TryGetValue(key, out var pair))
        {
            if (a.Link is null || b.Link is null) return;
            pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
            pair.A = a;
            pair.B = b;
            pair.ObjectA = a.Link.Owner;
            pair.ObjectB = b.Link.Owner;
            pair.Key = key;
            pair.Entered = false;
            pair.Announced = false;
            pair.Dropped = false;
            _byKey.Add(key, pair);
            _pairs.Add(pair);
        }
        pair.SeenStep = step;
    }

    public void AfterStep(int step)
    {
        int write = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.SeenStep == step || (Asleep(pair.A) && Asleep(pair.B)))
            {
                var kind = pair.Entered ? PhysicsEventKind.TriggerStaying : PhysicsEventKind.TriggerEntered;
                pair.Entered = true;
                _events.Add(new PhysicsEvent(kind, null, pair));
                _pairs[write++] = pair;
            }
            else End(pair);
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>Ends the overlaps of a collider moving to another body; the exits are queued with the step's events.</summary>
    public void RemoveCollider(Collider collider)
    {
        int write = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.A == (object)collider || pair.B == (object)collider) End(pair);
            else _pairs[write++] = pair;
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>
    /// Takes out the overlaps of a collider leaving (or of a body made kinematic) and adds to
    /// <paramref name="into"/> those whose exit hooks are still owed, for the caller to deliver at once.
    /// </summary>
    public void TakeOverlapsOf(Collider collider, List<TriggerPair> into)
    {
        for (int i = 0; i < _releaseAfterDispatch.Count; i++)
        {
            var ended = _releaseAfterDispatch[i];
            if (ended.Announced && (ended.A == (object)collider || ended.B == (object)collider)) into.Add(ended);
        }
        int write = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.A == (object)collider || pair.B == (object)collider)
            {
                _byKey.Remove(pair.Key);
                _releaseAfterDispatch.Add(pair);
                into.Add(pair);
            }
            else _pairs[write++] = pair;
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>Adds the announced overlaps whose hooks reach <paramref name="target"/>: open ones, and with <paramref name="ending"/> those whose exit is on its way.</summary>
    public void OverlapsOf(SceneObject target, bool ending, List<TriggerPair> into)
    {
        foreach (var pair in _pairs)
            if (pair.Announced && Reaches(pair, target)) into.Add(pair);
        if (!ending) return;
        foreach (var pair in _releaseAfterDispatch)
            if (pair.Announced && Reaches(pair, target)) into.Add(pair);
    }

    private static bool Reaches(TriggerPair pair, SceneObject target) =>
        pair.ObjectA == target || pair.ObjectB == target || pair.A.Owner == target || pair.B.Owner == target;

    public void ReleaseDispatched()
    {
        foreach (var pair in _releaseAfterDispatch)
        {
            pair.A = pair.B = null!;
            pair.ObjectA = pair.ObjectB = null!;
            _pool.Push(pair);
        }
        _releaseAfterDispatch.Clear();
    }

    private static bool Asleep(Collider collider) =>
        collider.Link is not { } link || link.Rigid is null || !link.Body.IsActive;

    private void End(TriggerPair pair)
    {
        _byKey.Remove(pair.Key);
        if (pair.Entered) _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExited, null, pair));
        _releaseAfterDispatch.Add(pair);
    }
}
