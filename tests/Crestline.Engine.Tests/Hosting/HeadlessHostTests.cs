/*
 * Checks the headless host that other tests can drive a runtime with: scripted input, fixed-length
 * frames, waiting with a timeout, settings on disk and errors thrown by component hooks. Each test
 * creates its own host and disposes it, which also ends the runtime. Two private components serve
 * as probes, one writing down the input it sees per frame and one failing when it is created.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// Writes one line per frame, with the words in the fixed order of the checks in OnFrame, so a
    /// whole input script can be compared as a list of strings.
    /// </summary>
    private sealed class InputRecorder : Component
    {
        public readonly List<string> Events = new();

        protected internal override void OnFrame()
        {
            var input = Input;
            string e = $"{Clock.FrameCount}:";
            if (input.PressedThisFrame) e += " pressed";
            if (input.Held) e += " held";
            if (input.ReleasedThisFrame) e += " released";
            if (input.WasKeyPressed(Key.Enter)) e += " enter";
            if (input.TypedText.Length > 0) e += $" typed {input.TypedText}";
            Events.Add(e);
        }
    }

    [Fact]
    public void ScriptedInput_ReachesComponentsWithItsEdges()
    {
        using var host = new HeadlessHost();
        InputRecorder rec = null!;
        // The component exists once the scene callback has run, so it is caught there. Loading
        // steps no frame: the tap that follows gets frame 1.
        host.LoadScene((rt, _) => rec = rt.CreateObject("rec").Add<InputRecorder>());

        host.Tap();                       // frames 1, 2
        host.HoldFor(3f / 60f);           // frames 3, 4, 5; released from frame 6
        // Key, text and pointer calls step no frame themselves; what they set is seen together in
        // the next frame stepped, frame 6.
        host.PressKey(Key.Enter);
        host.Type("ab");
        host.MovePointer(12, 34);
        host.Step(2);                     // frames 6, 7
        host.ReleaseKey(Key.Enter);

        // Enter and the typed text show in frame 6 and not in 7, although the key is still down
        // then: both last a single frame.
        Assert.Equal(new[]
        {
            "1: pressed held", "2: released",
            "3: pressed held", "4: held", "5: held",
            "6: released enter typed ab", "7:",
        }, rec.Events);
        Assert.Equal(new Vector2(12, 34), host.Runtime.Input.PointerPosition);
    }

    [Fact]
    public void Stepping_AdvancesFixedFrameTime()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.02f });
        // 0.5 / 0.02 = 25 frames.
        host.StepSeconds(0.5f);
        Assert.Equal(25, host.Clock.FrameCount);
        Assert.Equal(0.5, host.Clock.UnscaledTime, 4);

        // The clock stands at 0.5, so reaching 0.7 takes ten frames, and the result is the time
        // stepped, not the clock's reading. The 1e-6 absorbs rounding in the summed frame times,
        // which could otherwise cost an eleventh frame.
        float took = host.StepUntil(() => host.Clock.Time >= 0.7 - 1e-6, timeoutSeconds: 1f);
        Assert.Equal(0.2f, took, 3);
    }

    [Fact]
    public void StepUntil_FailsWithAMessageOnTimeout()
    {
        using var host = new HeadlessHost();
        var ex = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, 0.5f, "the bike landing"));
        Assert.Contains("the bike landing", ex.Message);
        // The default frame is 1/60 s, so the 0.5 s limit allows 30 frames and the wait must not
        // step beyond them.
        Assert.Equal(30, host.Clock.FrameCount);
    }

    [Fact]
    public void PersistentSettings_AutosaveOnUnscaledTimeAndGoAwayOnDispose()
    {
        string file;
        using (var host = new HeadlessHost(new HeadlessHostOptions { PersistentSettings = true }))
        {
            // Read while the host is alive, since the path is needed again after its disposal.
            file = host.Settings.FilePath!;
            host.Clock.Scale = 0f;
            host.Settings.WriteInt("coins", 4);
            host.StepSeconds(0.5f);
            Assert.False(File.Exists(file), "a change is not written at once");
            // Brings the time since the change to 1.1 s, past the autosave delay.
            host.StepSeconds(0.6f);
            Assert.True(File.Exists(file) && File.ReadAllText(file).Contains("coins\tint\t4"),
                "a change saves itself about a second later, even with scaled time stopped");
            Assert.False(host.Settings.HasUnsavedChanges);

            host.Settings.WriteInt("coins", 5);
            // No frame is stepped after the write, so the autosave delay cannot have run out and
            // the save must come from the load. The quit below is checked in the same way.
            host.LoadScene((_, _) => { });
            Assert.True(File.ReadAllText(file).Contains("coins\tint\t5"), "a scene load saves the settings");
            host.Settings.WriteInt("coins", 6);
            host.Runtime.Quit();
            Assert.True(File.ReadAllText(file).Contains("coins\tint\t6"), "quitting saves the settings");
        }
        Assert.False(Directory.Exists(Path.GetDirectoryName(file)), "the host's temporary settings folder is deleted on dispose");
    }

    [Fact]
    public void Host_RethrowsHookErrorsAndKeepsTheLogQuiet()
    {
        using var host = new HeadlessHost();
        Assert.True(host.Runtime.RethrowHookErrors && !host.Log.Echo);
        // Assert.Throws wants this exact type, so the hook's exception has to come through Add and
        // LoadScene unwrapped.
        Assert.Throws<InvalidOperationException>(() => host.LoadScene((rt, _) => rt.CreateObject("x").Add<Throwing>()));
    }

    private sealed class Throwing : Component
    {
        /// <summary>
        /// Runs while the component is being added, so the error arises inside the scene callback,
        /// before any frame.
        /// </summary>
        protected internal override void OnCreated() => throw new InvalidOperationException("broken hook");
    }
}
