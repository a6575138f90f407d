/*
 * Checks when delayed calls, repeating calls, routine waits and unscaled tweens happen, on the
 * scaled or the unscaled clock, and what ends them. Most tests build a HeadlessHost with 0.1 s
 * frames, add a Caller to a scene, schedule work on it, step the host and compare Caller.Log with
 * the expected lines. A log line carries the unscaled time to one decimal, so the comparison
 * covers both the order of calls and the frame they ran in. The last test holds a WeakReference
 * instead, to see whether an ended routine still keeps its component in memory.
 */
using System.Collections;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Core;

public sealed class TimingTests
{
    private sealed class Caller : Component
    {
        /// <summary>
        /// Filled in the order things run; tests compare the whole list, so an extra, missing or
        /// swapped call fails.
        /// </summary>
        public readonly List<string> Log = new();

        public void Once() => Log.Add($"once {Clock.UnscaledTime:0.0}");
        public void Every() => Log.Add($"every {Clock.UnscaledTime:0.0}");

        // Cancels a call due in the same pass and schedules another: the freed entry must not be reused mid-pass.
        public void CancelAndReschedule()
        {
            Log.Add($"cancel {Clock.UnscaledTime:0.0}");
            // In the test both calls are due at 0.2, and this one was scheduled first, so Every
            // has to be dropped before its turn. Once then falls due at 0.2 + 0.3 = 0.5.
            CancelCalls(nameof(Every));
            CallAfter(Once, 0.3f);
        }

        public IEnumerator WaitScaled()
        {
            // Counts scaled time: at scale 0.1 these 0.5 s last 5 s on the unscaled clock.
            yield return Wait.Seconds(0.5f);
            Log.Add($"scaled wait {Clock.UnscaledTime:0.0}");
        }

        public IEnumerator WaitReal()
        {
            yield return Wait.RealSeconds(0.5f);
            Log.Add($"real wait {Clock.UnscaledTime:0.0}");
        }
    }

    [Fact]
    public void TimedCallsAndWaits_FollowTheirClockAtTimeScaleOneTenth()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        Caller c = null!;
        host.LoadScene((rt, _) => c = rt.CreateObject("caller").Add<Caller>());
        // A 0.1 s frame now moves scaled time by 0.01 s. Once, due at 0.5 scaled, is logged at
        // 5.0, and Every, with a 0.2 period, at 2.0 and 4.0.
        host.Clock.Scale = 0.1f;
        c.CallAfter(c.Once, 0.5f);
        c.CallRepeating(c.Every, 0.2f, 0.2f);
        c.StartRoutine(c.WaitScaled());
        c.StartRoutine(c.WaitReal());

        // Stops between the second repeat (4.0) and the third (6.0). The 2 s stepped after the
        // cancel pass 6.0, so a repeat that survived would show in the log.
        host.StepSeconds(4.5f);
        Assert.True(c.IsCallPending(nameof(Caller.Every)));
        c.CancelCalls(nameof(Caller.Every));
        host.StepSeconds(2f);

        Assert.Equal(new[] { "real wait 0.5", "every 2.0", "every 4.0", "once 5.0", "scaled wait 5.0" }, c.Log);
        Assert.False(c.IsCallPending(nameof(Caller.Every)), "a cancelled repeating call is gone");
    }

    [Fact]
    public void CancellingByDelegate_EndsThatMethodsCallsOnly()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        Caller c = null!;
        host.LoadScene((rt, _) => c = rt.CreateObject("caller").Add<Caller>());
        Action every = c.Every;
        c.CallAfter(c.Once, 0.5f);
        c.CallRepeating(every, 0.2f, 0.2f);
        // A new delegate instance, not the one that was scheduled: the match has to rest on
        // delegate equality (same target, same method), not on the reference.
        c.CancelCalls(new Action(c.Every));
        host.StepSeconds(1f);
        Assert.Equal(new[] { "once 0.5" }, c.Log);
        Assert.False(c.IsCallPending(nameof(Caller.Every)));
    }

    [Fact]
    public void CallsCancelledAndScheduledByADueCall_RunAtTheirOwnTimeOnce()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        Caller c = null!;
        host.LoadScene((rt, _) => c = rt.CreateObject("caller").Add<Caller>());
        c.CallAfter(c.CancelAndReschedule, 0.2f);
        c.CallAfter(c.Every, 0.2f);
        host.StepSeconds(1f);
        Assert.Equal(new[] { "cancel 0.2", "once 0.5" }, c.Log);
        // Neither the cancelled entry nor those that have run may stay in the queue.
        Assert.Equal(0, host.Runtime.TimedCalls.PendingCount);
    }

    [Fact]
    public void ACallScheduledAfterALongerOne_StillRunsAtItsOwnTime()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        Caller c = null!;
        host.LoadScene((rt, _) => c = rt.CreateObject("caller").Add<Caller>());
        c.CallAfter(c.Once, 1f);
        host.StepSeconds(0.2f);
        // Due at 0.2 + 0.1 = 0.3, ahead of the entry already waiting for 1.0, so the order of
        // scheduling must not decide the order of running.
        c.CallAfter(c.Every, 0.1f);
        host.StepSeconds(1f);
        Assert.Equal(new[] { "every 0.3", "once 1.0" }, c.Log);
    }

    [Fact]
    public void TimedCallsAndRoutines_StopWithTheirComponent()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        Caller c = null!;
        host.LoadScene((rt, _) => c = rt.CreateObject("caller").Add<Caller>());
        c.CallAfter(c.Once, 0.3f);
        c.StartRoutine(c.WaitReal());
        // Disabled before the first step; a routine still running would add "real wait 0.5" to the
        // log.
        c.Enabled = false;
        host.StepSeconds(1f);
        Assert.Equal(new[] { "once 0.3" }, c.Log); // timed calls keep running on a disabled component; routines do not
        c.CallAfter(c.Once, 0.3f);
        // The new call is due 0.3 s later, so the object is gone before its time comes.
        c.Owner.Destroy();
        host.StepSeconds(1f);
        Assert.True(c.Log.Count == 1 && host.Runtime.TimedCalls.PendingCount == 0, "a destroyed component's calls are dropped");
    }

    [Fact]
    public void UnscaledTweens_RunAtTimeScaleZeroAndThroughPause()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        var obj = host.Runtime.CreateObject("label");
        // Set before the tween is made, since the default applies to new tweens.
        host.Runtime.Tweens.DefaultUnscaled = true;
        bool done = false;
        host.Runtime.Tweens.Scale(obj.Transform, 0f, 0.5f).OnDone(() => done = true);
        host.Clock.Scale = 0f;
        host.Clock.Paused = true;
        host.StepSeconds(0.5f);
        Assert.True(done && obj.Transform.LocalScale == System.Numerics.Vector3.Zero, "an unscaled tween finishes while scaled time stands still");
        Assert.Equal(0.0, host.Clock.Time);
    }

    [Fact]
    public void FinishedRoutine_KeepsItsOwnerNoLonger()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        var owner = RunARoutineToItsEnd(host);
        host.LoadScene(static (rt, _) => rt.CreateObject("next"), "Next");
        host.StepSeconds(1f);
        GC.Collect();
        // Two collections with the finalizers run in between, so that objects held just by
        // something awaiting finalization can go too.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(owner.IsAlive, "a routine that has ended, of a scene that is gone, still reaches its owner");
    }

    // Out of line, so no local of the test keeps the owner alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference RunARoutineToItsEnd(HeadlessHost host)
    {
        host.LoadScene(static (rt, _) => rt.CreateObject("caller").Add<Caller>(), "First");
        var caller = host.Runtime.Scenes.Current.Roots.Single().Get<Caller>()!;
        caller.StartRoutine(caller.WaitReal());
        host.StepSeconds(1f);
        // Proves the routine reached its last line; without this the weak reference would say
        // nothing about finished routines.
        Assert.Single(caller.Log);
        return new WeakReference(caller);
    }
}
