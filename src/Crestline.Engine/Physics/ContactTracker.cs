using System.Numerics;
using Crestline.Engine.Objects;
using Jitter2.Dynamics;

namespace Crestline.Engine.Physics;

/// <summary>Two bodies' objects touching: how many shape pairs touch now, and the state reported to hooks.</summary>
internal sealed class ContactPair
{
    public BodyLink A = null!;
    public BodyLink B = null!;
    public long Key;
    public int ShapePairs;
    public bool Touching;
    /// <summary>The begin hooks have run and the end hooks have not.</summary>
    public bool Announced;
    /// <summary>Ended before its queued begin was delivered: neither hook runs.</summary>
    public bool Dropped;
    public int ApartSteps;
    public Collider? ColliderA;
    public Collider? ColliderB;
    public Vector3 NormalTowardA;
    public readonly Contact ForA = new();
    public readonly Contact ForB = new();
}

/// <summary>
/// Turns the simulation's per-shape contacts (one per triangle of a mesh) into one contact per object pair.
/// After each step it counts the touching shape pairs of every object pair: a pair begins when its count
/// leaves 0 and ends only after it has stayed 0 for <see cref="SeparationSteps"/> steps in a row.
/// WARNING: the simulation drops every contact of a body sliding over a many-triangle mesh for single steps,
/// several times a second, while it is on the ground; ending on the first empty step turns each of those
/// into a take-off and a landing. Counting is done afresh from the live contacts after each step (not from
/// begin/end callbacks) because removing a body or switching it to kinematic drops its contacts silently.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, Collider> _colliderByShape;
    private readonly List<PhysicsEvent> _events;
    private readonly Dictionary<long, ContactPair> _byKey = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<ContactPair> _releaseAfterDispatch = new();

    public ContactTracker(Dictionary<ulong, Collider> colliderByShape, List<PhysicsEvent> events)
    {
        _colliderByShape = colliderByShape;
        _events = events;
    }

    public int SeparationSteps { get; set; } = 4;

    /// <summary>Room for <paramref name="pairs"/> object pairs in touch at once, pairs built ahead.</summary>
    public void Reserve(int pairs)
    {
        _byKey.EnsureCapacity(pairs);
        _pairs.EnsureCapacity(pairs);
        _releaseAfterDispatch.EnsureCapacity(pairs);
        _pool.EnsureCapacity(pairs);
        while (_pool.Count + _pairs.Count < pairs) _pool.Push(new ContactPair());
    }

    public int PairCount => _pairs.Count;

    public void AfterStep(List<BodyLink> moving)
    {
        for (int i = 0; i < _pairs.Count; i++) _pairs[i].ShapePairs = 0;
        for (int i = 0; i < moving.Count; i++) CountContacts(moving[i]);

        int write = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.ShapePairs > 0)
            {
                pair.ApartSteps = 0;
                if (!pair.Touching)
                {
                    pair.Touching = true;
                    _events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegan, pair, null));
                }
            }
            else if (++pair.ApartSteps >= SeparationSteps)
            {
                End(pair);
                continue;
            }
            _pairs[write++] = pair;
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>
    /// Takes out every contact of a body whose contacts vanish without notice (removed, or made kinematic)
    /// and adds to <paramref name="into"/> those whose end hooks are still owed: open ones, and ones that
    /// ended in the last step with their end not yet delivered. The caller delivers them at once.
    /// </summary>
    public void TakeContactsOf(BodyLink link, List<ContactPair> into)
    {
        for (int i = 0; i < _releaseAfterDispatch.Count; i++)
        {
            var ended = _releaseAfterDispatch[i];
            if (ended.Announced && (ended.A == link || ended.B == link)) into.Add(ended);
        }
        int write = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.A == link || pair.B == link)
            {
                _byKey.Remove(pair.Key);
                pair.Touching = false;
                _releaseAfterDispatch.Add(pair);
                into.Add(pair);
            }
            else _pairs[write++] = pair;
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>Adds the announced contacts of <paramref name="owner"/>: open ones, and with <paramref name="ending"/> those whose end is on its way.</summary>
    public void ContactsOf(SceneObject owner, bool ending, List<ContactPair> into)
    {
        foreach (var pair in _pairs)
            if (pair.Announced && (pair.A.Owner == owner || pair.B.Owner == owner)) into.Add(pair);
        if (!ending) return;
        foreach (var pair in _releaseAfterDispatch)
            if (pair.Announced && (pair.A.Owner == owner || pair.B.Owner == owner)) into.Add(pair);
    }

    /// <summary>Returns the pairs whose end hooks have run to the pool.</summary>
    public void ReleaseDispatched()
    {
        foreach (var pair in _releaseAfterDispatch)
        {
            pair.ColliderA = pair.ColliderB = null;
            pair.A = pair.B = null!;
            _pool.Push(pair);
        }
        _releaseAfterDispatch.Clear();
    }

    /// <summary>Fills both sides' <see cref="Contact"/> just before their hooks run.</summary>
    public static void Fill(ContactPair pair, bool began)
    {
        var a = pair.ForA;
        var b = pair.ForB;
        a.Other = pair.B.Owner;
        b.Other = pair.A.Owner;
        a.OtherCollider = pair.ColliderB;
        b.OtherCollider = pair.ColliderA;
        a.PointList.Clear();
        b.PointList.Clear();

        var normalSum = Vector3.Zero;
        if (!pair.A.Removed && !pair.B.Removed)
        {
            var scanned = pair.A.Rigid is not null ? pair.A : pair.B;
            foreach (var arbiter in scanned.Body.Contacts)
            {
                bool aFirst = ReferenceEquals(arbiter.Body1, pair.A.Body) && ReferenceEquals(arbiter.Body2, pair.B.Body);
                if (!aFirst && !(ReferenceEquals(arbiter.Body1, pair.B.Body) && ReferenceEquals(arbiter.Body2, pair.A.Body))) continue;
                ref var data = ref arbiter.Handle.Data;
                var origin = arbiter.Body1.Position.ToNumerics();
                for (int i = 0; i < 4; i++)
                {
                    // Bits 0-3: valid now; bits 4-7: used by the solver in the step just run.
                    if ((data.UsageMask & ((1u << i) | (1u << (i + 4)))) == 0) continue;
                    ref var contact = ref ContactAt(ref data, i);
                    var point = origin + contact.RelativePosition1.ToNumerics();
                    a.PointList.Add(point);
                    b.PointList.Add(point);
                    // The stored normal pushes the second body along it (measured: it points from body 1 to body 2).
                    var normal = contact.Normal.ToNumerics();
                    normalSum += aFirst ? -normal : normal;
                }
            }
        }
        if (normalSum.LengthSquared() > 1e-12f) pair.NormalTowardA = Vector3.Normalize(normalSum);
        a.Normal = pair.NormalTowardA;
        b.Normal = -pair.NormalTowardA;

        var velocityA = began && pair.A.Rigid is not null ? pair.A.VelocityBeforeStep : pair.A.CurrentVelocity;
        var velocityB = began && pair.B.Rigid is not null ? pair.B.VelocityBeforeStep : pair.B.CurrentVelocity;
        a.RelativeVelocity = velocityA - velocityB;
        b.RelativeVelocity = velocityB - velocityA;
    }

    private void CountContacts(BodyLink link)
    {
        foreach (var arbiter in link.Body.Contacts)
        {
            var otherBody = ReferenceEquals(arbiter.Body1, link.Body) ? arbiter.Body2 : arbiter.Body1;
            if (otherBody.Tag is not BodyLink other || other == link) continue;
            // A pair of two moving bodies is counted once, from the body with the lower id.
            if (other.Rigid is not null && other.Id < link.Id) continue;
            // An arbiter counts even when its points broke during the step: sliding over a mesh breaks and
            // re-forms them nearly every step, while the arbiter itself lives on.
            ref var data = ref arbiter.Handle.Data;
            var pair = GetOrAdd(link, other);
            pair.ShapePairs++;
            Assign(pair, data.Key.Key1);
            Assign(pair, data.Key.Key2);
        }
    }

    private void Assign(ContactPair pair, ulong shapeId)
    {
        if (!_colliderByShape.TryGetValue(shapeId, out var collider)) return;
        if (collider.Link == pair.A) pair.ColliderA ??= collider;
        else if (collider.Link == pair.B) pair.ColliderB ??= collider;
    }

    private ContactPair GetOrAdd(BodyLink x, BodyLink y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (_byKey.TryGetValue(key, out var pair)) return pair;
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.Key = key;
        pair.Touching = false;
        pair.Announced = false;
        pair.Dropped = false;
        pair.ApartSteps = 0;
        pair.NormalTowardA = Vector3.Zero;
        _byKey.Add(key, pair);
        _pairs.Add(pair);
        return pair;
    }

    private void End(ContactPair pair)
    {
        _byKey.Remove(pair.Key);
        if (pair.Touching)
        {
            pair.Touching = false;
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnded, pair, null));
        }
        _releaseAfterDispatch.Add(pair);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        if (index == 0) return ref data.Contact0;
        if (index == 1) return ref data.Contact1;
        if (index == 2) return ref data.Contact2;
        return ref data.Contact3;
    }
}
