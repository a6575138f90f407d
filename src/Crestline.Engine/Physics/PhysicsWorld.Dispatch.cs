using Crestline.Engine.Objects;

namespace Crestline.Engine.Physics;

/// <summary>
/// Dispatch: runs the contact and trigger hooks on the live components of both objects, each guarded by
/// the runtime. What the step queued is told once per fixed step, right after <see cref="Step"/>. Ends caused
/// by switching off (an object or component going inactive, a body or collider leaving, a body turning
/// kinematic) are told at that moment instead, while the components going inactive still hear them. Either
/// way a component hears a pair's end only after its begin, and each at most once.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Pairs being ended or told at once; a hook run from there can come back, and each call keeps to its own tail.
    private readonly List<ContactPair> _endingContacts = new(16);
    private readonly List<TriggerPair> _endingOverlaps = new(16);
    // The pair whose begin or enter the dispatch is delivering, and who has heard it so far: a hook that
    // ends the pair meanwhile (a pickup switching itself off) must not tell the others an end before the begin.
    private object? _announcing;
    private bool _endedWhileAnnouncing;
    private readonly List<(Component Component, bool SideA)> _heardBegin = new(8);

    private static readonly Action<Component, Contact> ContactBeganHook = static (c, contact) => c.OnContactBegan(contact);
    private static readonly Action<Component, Contact> ContactEndedHook = static (c, contact) => c.OnContactEnded(contact);
    private static readonly Action<Component, Collider> TriggerEnteredHook = static (c, other) => c.OnTriggerEntered(other);
    private static readonly Action<Component, Collider> TriggerStayingHook = static (c, other) => c.OnTriggerStaying(other);
    private static readonly Action<Component, Collider> TriggerExitedHook = static (c, other) => c.OnTriggerExited(other);

    /// <summary>
    /// Runs the hooks the last step queued, on the main thread. Trigger hooks also reach the object of a
    /// collider that sits on a child of its body.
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

    /// <summary>A component is about to stop being live: it hears the ends of its object's contacts and overlaps.</summary>
    internal void ComponentLeaving(Component component) => Tell(component, leaving: true);

    /// <summary>A component that was live before is live again: it hears the begins of the contacts and overlaps still open.</summary>
    internal void ComponentReturning(Component component) => Tell(component, leaving: false);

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

    private void Tell(Component component, bool leaving)
    {
        if (_disposed || !component.HearsContacts) return;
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
            if (!EndsNow(pair, ref pair.Announced, ref pair.Dropped)) continue;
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
            if (!EndsNow(pair, ref pair.Announced, ref pair.Dropped)) continue;
            InvokeTrigger(pair, TriggerExitedHook);
        }
        _endingOverlaps.RemoveRange(start, _endingOverlaps.Count - start);
    }

    // Whether a pair ended now has its end hooks run at once: the pair being announced finishes its
    // announcement first, and one whose begin is still queued is dropped with it.
    private bool EndsNow(object pair, ref bool announced, ref bool dropped)
    {
        if (ReferenceEquals(pair, _announcing))
        {
            _endedWhileAnnouncing = true;
            return false;
        }
        if (!announced)
        {
            dropped = true;
            return false;
        }
        announced = false;
        return true;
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

    private void Invoke<T>(SceneObject target, T argument, Action<Component, T> hook)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
            if (components[i] is { IsLive: true } c) _runtime.SafeInvoke(c, argument, hook);
    }
}
