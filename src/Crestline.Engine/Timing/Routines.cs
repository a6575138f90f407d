using System.Collections;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Timing;

/// <summary>Runs waiting routines once per frame, after the timed calls.</summary>
public sealed class Routines
{
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _snapshot = new();
    private readonly Runtime _runtime;

    internal Routines(Runtime runtime) => _runtime = runtime;

    public int RunningCount => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsLive)
        {
            routine.Stop();
            return routine;
        }
        _running.Add(routine);
        Step(routine, firstRun: true);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    internal void Advance()
    {
        if (_running.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot) Step(r, firstRun: false);
        // Emptied at once: with no routine left to run it is not refilled, and a finished routine of a
        // replaced scene would keep that whole scene reachable.
        _snapshot.Clear();
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private void Step(Routine r, bool firstRun)
    {
        if (!r.Owner.IsLive) r.Stop();
        // A routine started during this frame's work waits from the next frame on.
        if (!firstRun && r.LastFrame == _runtime.Clock.FrameCount) return;
        r.LastFrame = _runtime.Clock.FrameCount;
        try
        {
            r.Advance(_runtime.Clock, firstRun);
        }
        catch (Exception ex)
        {
            r.Stop();
            _runtime.Log.Error($"routine of {r.Owner} failed: {ex}");
        }
    }
}
