using Crestline.Engine.Objects;

namespace Crestline.Engine.Timing;

/// <summary>
/// Delayed calls of a component's methods, known by method name, on scaled time.
/// Due calls run in the frame work, after the components' frame hooks. Entries are reused, so a
/// scheduled call allocates nothing once the pool has grown.
/// </summary>
public sealed class TimedCalls
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public Action Method = null!;
        // Read from the delegate only when a call is looked up by name: reading it allocates.
        public string? Name;
        public double DueAt;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Stack<Entry> _free = new();
    // Entries ended while the due calls run wait here, so none is reused while the pass still holds it.
    private readonly List<Entry> _ended = new();
    private bool _running;
    private readonly Clock _clock;
    // No entry is due before this, so most frames need not look at them at all (a cancelled entry can
    // leave it early, which costs one look).
    private double _nextDue = double.PositiveInfinity;

    internal TimedCalls(Clock clock) => _clock = clock;

    public int PendingCount => _entries.Count;

    internal void Schedule(Component owner, Action method, float delay, float repeatSeconds)
    {
        if (owner.IsDestroyed) return;
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Owner = owner;
        entry.Method = method;
        entry.Name = null;
        entry.DueAt = _clock.Time + Math.Max(0f, delay);
        entry.Repeat = repeatSeconds;
        entry.Cancelled = false;
        _entries.Add(entry);
        _nextDue = Math.Min(_nextDue, entry.DueAt);
    }

    internal void Cancel(Component owner, string? name)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || NameOf(e) == name)) CancelAt(i);
        }
    }

    internal void CancelMethod(Component owner, Action method)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Owner, owner) && e.Method.Equals(method)) CancelAt(i);
        }
    }

    private void CancelAt(int i)
    {
        var e = _entries[i];
        _entries.RemoveAt(i);
        End(e);
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && NameOf(e) == name) return true;
        return false;
    }

    private static string NameOf(Entry e) => e.Name ??= e.Method.Method.Name;

    internal void RunDue(Runtime runtime)
    {
        double now = _clock.Time;
        if (_entries.Count == 0 || now + Clock.DeadlineTolerance < _nextDue) return;
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].DueAt <= now + Clock.DeadlineTolerance) _due.Add(_entries[i]);
        if (_due.Count == 0)
        {
            FindNextDue();
            return;
        }
        _due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        _running = true;
        try
        {
            foreach (var e in _due)
            {
                if (e.Cancelled) continue;
                var method = e.Method;
                bool destroyed = e.Owner.IsDestroyed;
                if (e.Repeat > 0f) e.DueAt += e.Repeat;
                else
                {
                    _entries.Remove(e);
                    End(e);
                }
                if (!destroyed) runtime.SafeInvoke(method);
            }
        }
        finally
        {
            _running = false;
            _due.Clear();
            foreach (var e in _ended) Release(e);
            _ended.Clear();
            FindNextDue();
        }
    }

    private void FindNextDue()
    {
        _nextDue = double.PositiveInfinity;
        foreach (var e in _entries) _nextDue = Math.Min(_nextDue, e.DueAt);
    }

    private void End(Entry e)
    {
        e.Cancelled = true;
        if (_running) _ended.Add(e);
        else Release(e);
    }

    private void Release(Entry e)
    {
        e.Owner = null!;
        e.Method = null!;
        _free.Push(e);
    }
}
