namespace Crestline.Engine;

/// <summary>
/// Delayed calls of a component's methods, known by method name, on scaled time.
/// Due calls run in the frame work, after the components' frame hooks.
/// </summary>
public sealed class TimedCalls
{
    private sealed class Entry
    {
        public required Component Owner;
        public required Action Method;
        public required string Name;
        public double DueAt;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Clock _clock;

    internal TimedCalls(Clock clock) => _clock = clock;

    public int PendingCount => _entries.Count;

    internal void Schedule(Component owner, Action method, float delay, float repeatSeconds)
    {
        if (owner.IsDestroyed) return;
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Name = method.Method.Name,
            DueAt = _clock.Time + Math.Max(0f, delay),
            Repeat = repeatSeconds,
        });
    }

    internal void Cancel(Component owner, string? name)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name))
            {
                e.Cancelled = true;
                _entries.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    internal void RunDue(Runtime runtime)
    {
        if (_entries.Count == 0) return;
        double now = _clock.Time;
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].DueAt <= now + Clock.DeadlineTolerance) _due.Add(_entries[i]);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Repeat > 0f) e.DueAt += e.Repeat;
            else
            {
                e.Cancelled = true;
                _entries.Remove(e);
            }
            if (!e.Owner.IsDestroyed) runtime.SafeInvoke(e.Method);
        }
        _due.Clear();
    }
}
