/*
 * Checks the tween runner: single tweens, sequences, kills, repeats, clocks, lost targets, failing
 * callbacks and memory use. A test starts tweens through the runtime's TweenRunner, steps the host
 * by frames of 0.1 s and looks at the animated values, the callbacks and RunningCount. A
 * one-second tween thus moves a tenth of its way per frame, which is where most expected numbers
 * come from. Linear easing is set wherever a value part of the way through is checked.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Tweening;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with one another; this one measures
/// allocations.
/// </summary>
[Collection(AllocationCountsCollection.Name)]
public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.1f });
    private readonly TweenRunner _tweens;

    /// <summary>
    /// Field initializers run before the constructor body, so the host exists here.
    /// </summary>
    public TweenTests() => _tweens = _host.Runtime.Tweens;

    public void Dispose() => _host.Dispose();

    private SceneObject Obj(string name = "thing") => _host.Runtime.CreateObject(name);

    /// <summary>
    /// The tolerance absorbs float error from adding up 0.1 s frames; the rule text says what was
    /// broken.
    /// </summary>
    private static void Near(float expected, float actual, string rule) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"{rule}: expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, string rule) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{rule}: expected {expected}, got {actual}");

    [Fact]
    public void TransformTweens_FollowTheEaseAndLandExactly()
    {
        var mover = Obj();
        var parent = Obj("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = Obj("child");
        child.SetParent(parent);
        // Set after attaching, so the local move starts from the parent's origin whatever
        // SetParent did to the position.
        child.Transform.LocalPosition = Vector3.Zero;
        var scaler = Obj();
        var turner = Obj();

        _tweens.Move(mover.Transform, new Vector3(4, 0, 0), 1f).Ease(Ease.Linear);
        _tweens.MoveLocal(child.Transform, new Vector3(0, 2, 0), 1f).Ease(Ease.Linear);
        _tweens.Scale(scaler.Transform, 3f, 1f).Ease(Ease.Linear);
        _tweens.Rotate(turner.Transform, new Vector3(0, 90, 0), 1f).Ease(Ease.Linear);

        // Five frames are 0.5 s: 0 to 4 is at 2, a scale from 1 to 3 at 2, a turn of 90 degrees at
        // 45.
        _host.Step(5);
        Near(new Vector3(2, 0, 0), mover.Transform.Position, "a linear move is halfway at half time");
        Near(new Vector3(0, 1, 0), child.Transform.LocalPosition, "a local move works in the parent's frame");
        Near(new Vector3(10, 1, 0), child.Transform.Position, "a local move carries the parent's offset");
        Near(new Vector3(2), scaler.Transform.LocalScale, "a linear scale is halfway at half time");
        Near(45f, turner.Transform.EulerAngles.Y, "a rotation turns halfway at half time");

        // One frame beyond the end, at 1.1 s, so a tween that failed to stop at its target would
        // show.
        _host.Step(6);
        Near(new Vector3(4, 0, 0), mover.Transform.Position, "a move ends exactly on its target");
        Near(new Vector3(3), scaler.Transform.LocalScale, "a scale ends exactly on its target");
        Near(90f, turner.Transform.EulerAngles.Y, "a rotation ends exactly on its target");
        Assert.True(_tweens.RunningCount == 0, "finished tweens are no longer running");
    }

    [Fact]
    public void ValueTweens_DriveGetterSetterPairs()
    {
        float value = 1f, fade = 0f, fill = 0f;
        var colour = Rgba.Black;
        // The null stands where other tests pass an owner, so no object's destruction ends these
        // tweens; they reach their values through the getter and setter.
        _tweens.Value(null, () => value, v => value = v, 5f, 1f).Ease(Ease.Linear);
        _tweens.Fade(null, () => fade, v => fade = v, 1f, 1f).Ease(Ease.OutBack);
        _tweens.Fill(null, () => fill, v => fill = v, 0.5f, 1f).Ease(Ease.Linear);
        _tweens.Colour(null, () => colour, c => colour = c, new Rgba(200, 100, 0, 0), 1f).Ease(Ease.Linear);

        float maxFade = 0f;
        for (int i = 0; i < 10; i++)
        {
            _host.Step();
            // Sampled after each frame because OutBack rises above 1 on its way; looking at the
            // final value would miss it.
            maxFade = MathF.Max(maxFade, fade);
            // The fifth frame, half time: 1 to 5 is at 3, and alpha from 255 to 0 is at 127.5,
            // stored as 128.
            if (i == 4)
            {
                Near(3f, value, "a value tween is halfway at half time");
                Assert.Equal(new Rgba(100, 50, 0, 128), colour);
            }
        }
        Near(5f, value, "a value tween ends on its target");
        Assert.True(maxFade <= 1f, "an opacity never leaves [0, 1], even with an overshooting ease");
        Near(1f, fade, "a fade ends on its target");
        Near(0.5f, fill, "a fill ends on its target");
        Assert.Equal(new Rgba(200, 100, 0, 0), colour);
    }

    [Fact]
    public void Sequence_PlacesPartsAndCallsOnOneTimeline()
    {
        var obj = Obj();
        var log = new List<string>();
        string Now() => _host.Clock.Time.ToString("0.0");
        // Then adds at the end of the timeline, With starts beside the part before it, and At
        // takes a fixed time. The first scale runs 0 to 0.5 with the move 0 to 0.3 beside it, the
        // gap lasts to 0.7, and the second scale runs from 0.7 to 1.0.
        var seq = _tweens.Sequence()
            .Then(() => log.Add($"start {Now()}"))
            .Then(_tweens.Scale(obj.Transform, 2f, 0.5f).Ease(Ease.Linear))
            .With(_tweens.Move(obj.Transform, new Vector3(0, 1, 0), 0.3f).OnDone(() => log.Add($"moved {Now()}")))
            .Wait(0.2f)
            .Then(() => log.Add($"after gap {Now()}"))
            .Then(_tweens.Scale(obj.Transform, 1f, 0.3f).Ease(Ease.Linear))
            .At(0.1f, () => log.Add($"inserted {Now()}"))
            .OnDone(() => log.Add($"done {Now()}"))
            .OnEnd(() => log.Add($"ended {Now()}"));
        Near(1f, seq.Duration, "scale 0.5 (with a shorter move), gap 0.2, scale 0.3 make one second");

        _host.Step(6);
        Near(new Vector3(2), obj.Transform.LocalScale, "the first scale has finished and the gap holds it");
        // At 0.8 s the second scale is 0.1 into its 0.3, a third of the way from 2 to 1.
        _host.Step(2);
        Near(new Vector3(2f - 1f / 3f), obj.Transform.LocalScale, "the second scale starts from where the first ended");
        _host.Step(3);

        // The call at time 0 runs in the first frame, hence 0.1. The inserted call is due in that
        // same frame and comes second, in timeline order. At the finish, done precedes ended.
        Assert.Equal(new[] { "start 0.1", "inserted 0.1", "moved 0.3", "after gap 0.7", "done 1.0", "ended 1.0" }, log);
        Assert.False(seq.IsRunning, "a finished sequence's handle is stale");
        Near(new Vector3(1), obj.Transform.LocalScale, "the sequence ends on its last part's target");
    }

    [Fact]
    public void Sequence_BigFrameRunsPartsInOrder()
    {
        var obj = Obj();
        float seen = -1f;
        _tweens.Sequence()
            .Then(_tweens.Move(obj.Transform, new Vector3(5, 0, 0), 0.05f))
            .Then(() => seen = obj.Transform.Position.X)
            .Then(_tweens.Move(obj.Transform, new Vector3(7, 0, 0), 0.05f));
        // One 0.1 s frame covers both moves of 0.05 s. The first must be put on its end value
        // before the call runs, and the call must run before the second move begins.
        _host.Step();
        Assert.True(seen == 5f, "a call placed after a tween sees that tween's end value even when one frame jumps over both");
        Near(new Vector3(7, 0, 0), obj.Transform.Position, "the last part ran from the middle value to its target");
    }

    /// <summary>
    /// After four frames a plain kill leaves the value at 0.4 and skips the done action; a
    /// completing kill puts it on 1 and runs both actions.
    /// </summary>
    public static TheoryData<bool, float, bool, bool> Kills => new()
    {
        // complete, expected value, done called, end called
        { false, 0.4f, false, true },
        { true, 1f, true, true },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void Kill_StopsWithOrWithoutCompleting(bool complete, float expected, bool doneCalled, bool endCalled)
    {
        float v = 0f;
        bool done = false, ended = false;
        var tween = _tweens.Value(null, () => v, x => v = x, 1f, 1f).Ease(Ease.Linear)
            .OnDone(() => done = true).OnEnd(() => ended = true);
        _host.Step(4);
        tween.Kill(complete);
        // Further frames, to show that the value does not move on after the kill.
        _host.Step(3);
        Near(expected, v, "a killed tween stays where the kill left it");
        Assert.True(done == doneCalled, "completion runs only when the kill completes");
        Assert.True(ended == endCalled, "the end action runs on every kill");
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void Completion_AlsoRunsTheEndAction()
    {
        var calls = new List<string>();
        // 0.25 s is no whole number of frames: at 0.2 the delay is still waiting, and at 0.3 it
        // has passed.
        _tweens.Delay(0.25f, () => calls.Add("done")).OnEnd(() => calls.Add("end"));
        _host.Step(2);
        Assert.Empty(calls);
        _host.Step();
        Assert.Equal(new[] { "done", "end" }, calls);
    }

    [Fact]
    public void StaleHandle_NeverTouchesTheTweenThatReusedItsSlot()
    {
        var first = _tweens.Delay(0.1f, () => { });
        _host.Step(2);
        float v = 0f;
        // Made after the first tween has ended, so it can take over that tween's slot while the
        // old handle is still around.
        var second = _tweens.Value(null, () => v, x => v = x, 1f, 1f);
        first.Kill();
        // If After(5f) got through to the second tween, it would still be waiting after ten frames
        // and v would stay 0.
        first.Ease(Ease.InExpo).After(5f);
        Assert.True(second.IsRunning, "killing an ended tween's handle leaves other tweens alone");
        _host.Step(10);
        Near(1f, v, "settings through a stale handle change nothing");
    }

    [Fact]
    public void KilledSequence_PartsComeBackAsSingleTweens()
    {
        // Killed at once, so its two delays go back for reuse and the tweens below can pick them
        // up.
        _tweens.Sequence().Then(_tweens.Delay(1f, () => { })).Then(_tweens.Delay(1f, () => { })).Kill();
        var values = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its turns; without this copy the lambdas would
            // all see i = 3, outside the array.
            int k = i;
            _tweens.Value(null, () => values[k], x => values[k] = x, 1f, 1f).Ease(Ease.Linear);
        }
        _host.Step(1);
        // 0.1 means one advance. A reused part listed twice would give 0.2, and one still treated
        // as part of a sequence might not move.
        foreach (float v in values) Near(0.1f, v, "a reused part of a killed sequence advances once per frame");
        Assert.True(_tweens.RunningCount == 3, "every new tween runs once in the list");
    }

    [Fact]
    public void DestroyedTarget_StopsQuietly()
    {
        var obj = Obj();
        var owner = obj.Add<Probe>();
        float v = 0f;
        int callbacks = 0;
        // Three ties to the same object: a tween on its transform, one owned by its component, and
        // one inside a sequence.
        _tweens.Move(obj.Transform, Vector3.One, 1f).OnDone(() => callbacks++).OnEnd(() => callbacks++);
        _tweens.Value(owner, () => v, x => v = x, 1f, 1f).OnEachFrame(() => callbacks += 100);
        _tweens.Sequence().Then(_tweens.Scale(obj.Transform, 2f, 1f)).Then(() => callbacks++);
        _host.Step(2);
        // The per-frame callback has already added to the count, so it is cleared just before the
        // object goes.
        callbacks = 0;
        obj.Destroy();
        _host.Step(20);
        Assert.True(callbacks == 0, "a tween whose target was destroyed runs no callbacks");
        Assert.True(_tweens.RunningCount == 0, "tweens of a destroyed target are dropped");
        Assert.Empty(_host.Log.Lines);
    }

    [Fact]
    public void KillAll_EndsEveryTweenOfTheTarget()
    {
        var a = Obj("a");
        var b = Obj("b");
        var probe = a.Add<Probe>();
        float v = 0f;
        var seq = _tweens.Sequence().Then(_tweens.Scale(a.Transform, 2f, 1f));
        _tweens.Move(a.Transform, Vector3.One, 1f);
        _tweens.Value(probe, () => v, x => v = x, 1f, 1f);
        var other = _tweens.Move(b.Transform, Vector3.One, 1f);

        // Ends the move and the sequence, which leaves the probe's value tween and the move of b.
        // A transform and a component on the same object are separate targets.
        _tweens.KillAll(a.Transform);
        Assert.False(seq.IsRunning, "a sequence holding a tween of the target is killed too");
        Assert.True(_tweens.RunningCount == 2, $"the value tween keyed on a component survives a kill of the transform ({_tweens.RunningCount})");
        _tweens.KillAll(probe, complete: true);
        Near(1f, v, "a completing kill puts the value on its target");
        Assert.True(other.IsRunning && _tweens.RunningCount == 1, "tweens of other targets keep running");
    }

    [Fact]
    public void Clocks_ScaledTweensFreezeUnscaledOnesRun()
    {
        float scaled = 0f, unscaled = 0f, byDefault = 0f;
        _tweens.Value(null, () => scaled, x => scaled = x, 1f, 1f).Ease(Ease.Linear);
        _tweens.Value(null, () => unscaled, x => unscaled = x, 1f, 1f).Ease(Ease.Linear).Unscaled();
        // Set after the first two tweens were made; the scaled one stays still, so the default
        // does not reach back to existing tweens.
        _tweens.DefaultUnscaled = true;
        _tweens.Value(null, () => byDefault, x => byDefault = x, 1f, 1f).Ease(Ease.Linear);
        _host.Clock.Scale = 0f;
        _host.Step(5);
        Near(0f, scaled, "a scaled tween stands still at time scale 0");
        Near(0.5f, unscaled, "an unscaled tween ignores the time scale");
        Near(0.5f, byDefault, "the runtime-wide default makes new tweens unscaled");
        _host.Clock.Scale = 1f;
        _host.Clock.Paused = true;
        // Five more frames: the unscaled tween goes on from 0.5 and ends at 1, while the scaled
        // one has not moved at all.
        _host.Step(5);
        Near(0f, scaled, "a scaled tween stands still while paused");
        Near(1f, unscaled, "an unscaled tween runs through a pause");
    }

    /// <summary>
    /// A pass of 0.2 s takes two frames. Looping gives 0.5, 1, 0.5, 1, and going back gives 0.5, 1,
    /// 0.5, 0; the fifth value shows that the tween then rests.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0.5f, 1f, 0.5f, 1f, 1f })]
    [InlineData(true, new[] { 0.5f, 1f, 0.5f, 0f, 0f })]
    public void Repeat_LoopsOrGoesBackAndForth(bool backAndForth, float[] expected)
    {
        float v = 0f;
        var tween = _tweens.Value(null, () => v, x => v = x, 1f, 0.2f).Ease(Ease.Linear).Repeat(2, backAndForth);
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            _host.Step();
            // Rounded because the list is compared for exact equality.
            seen.Add(MathF.Round(v, 3));
        }
        Assert.Equal(expected, seen);
        Assert.False(tween.IsRunning, "a tween repeated twice ends after two passes");
    }

    [Fact]
    public void Repeat_SequenceRestartsFromItsStart()
    {
        var obj = Obj();
        int calls = 0;
        var seq = _tweens.Sequence()
            .Then(_tweens.MoveLocal(obj.Transform, new Vector3(1, 0, 0), 0.2f).Ease(Ease.Linear))
            .Then(_tweens.MoveLocal(obj.Transform, new Vector3(1, 1, 0), 0.2f).Ease(Ease.Linear))
            .Then(() => calls++)
            .Repeat(-1);
        // A pass lasts 0.4 s, so the fifth frame is 0.1 s into the second one: halfway through the
        // first part, with Y back at 0.
        _host.Step(5);
        Near(new Vector3(0.5f, 0, 0), obj.Transform.LocalPosition, "the second pass starts again from the first part's start");
        // Now at 1.3 s, with three passes finished at 0.4, 0.8 and 1.2, hence three calls.
        _host.Step(8);
        Assert.True(calls == 3, "an endless sequence calls its calls once per pass");
        seq.Kill();
    }

    [Fact]
    public void StartDelay_ReadsTheStartValueWhenItStarts()
    {
        float v = 0f;
        _tweens.Value(null, () => v, x => v = x, 10f, 0.2f).Ease(Ease.Linear).After(0.3f);
        _host.Step(2);
        // Changed at 0.2, before the delay of 0.3 is over. At 0.4 the tween is halfway from 8 to
        // 10, which is 9; a start value read when the tween was made would give 5.
        v = 8f;
        _host.Step(2);
        Near(9f, v, "a delayed tween starts from the value it finds when its delay is over");
    }

    [Fact]
    public void ThrowingCallback_IsLoggedAndEndsOnlyThatTween()
    {
        // Makes the runtime log the exception instead of letting it out of Step.
        _host.Runtime.RethrowHookErrors = false;
        float v = 0f;
        _tweens.Delay(0.1f, () => throw new InvalidOperationException("boom"));
        _tweens.Value(null, () => v, x => v = x, 1f, 0.3f);
        _host.Step(4);
        Assert.True(_host.Log.Count("boom") == 1, "a failing callback is logged once");
        Near(1f, v, "other tweens keep running after one fails");
    }

    [Fact]
    public void Advance_AllocatesNothingPerFrame()
    {
        var objs = Enumerable.Range(0, 20).Select(i => Obj($"o{i}")).ToArray();
        float v = 0f;
        var c = Rgba.Black;
        foreach (var o in objs)
        {
            // 100 s outlasts the measurement, which covers 600 frames of 1/60 s, or 10 s. The
            // sequences below take 1.1 s a pass, so their turns are measured too.
            _tweens.Move(o.Transform, Vector3.One, 100f).Repeat(-1, true);
            _tweens.Rotate(o.Transform, Quaternion.CreateFromYawPitchRoll(1, 0, 0), 100f);
            _tweens.Sequence().Then(_tweens.Scale(o.Transform, 2f, 0.5f)).Wait(0.1f).Then(() => { })
                .Then(_tweens.Scale(o.Transform, 1f, 0.5f)).Repeat(-1, true);
        }
        _tweens.Value(null, () => v, x => v = x, 1f, 100f).OnEachFrame(() => { });
        _tweens.Colour(null, () => c, x => c = x, Rgba.White, 100f);
        // A few frames first, so that work done when tweens start is not counted.
        _host.Step(3);

        var clock = _host.Clock;
        // The fewest of a few rounds: a steady per-frame cost shows in every round, while the runtime's
        // own one-off work (a method tiering up mid-loop on a busy machine) lands in one at most.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                // Clock and runner are driven directly, which keeps the rest of the host's frame
                // out of the count.
                clock.BeginFrame(1f / 60f);
                _tweens.Advance(clock);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(allocated == 0, $"advancing running tweens allocates nothing per frame (allocated {allocated} bytes)");
    }

    [Fact]
    public void EndedTweens_AreReusedNotReallocated()
    {
        for (int i = 0; i < 3; i++) _tweens.Delay(0.05f, () => { });
        // One frame outlasts the 0.05 s delays, so three slots are free before the measurement
        // begins.
        _host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A static lambda captures nothing, so there is no closure to count. The 512 bytes allowed
        // below leave room for small one-off costs such as creating its delegate.
        for (int i = 0; i < 3; i++) _tweens.Delay(0.05f, static () => { });
        _host.Step();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 512, "new tweens take pooled slots");
    }

    /// <summary>
    /// Empty on purpose: it gives tweens an owner that is a component and not the transform.
    /// </summary>
    private sealed class Probe : Component;
}
