/*
 * Follows several components through one long scenario and compares the exact order of their hooks
 * after each action. Recorders write to a shared list, and Take empties it between checks, so each
 * expected list holds only what happened since the last one. The steps build on each other and
 * cannot be reordered.
 */
using Crestline.Engine;

namespace Crestline.Engine.Tests.Core;

public sealed class LifecycleOrderTests
{
    [Fact]
    public void Hooks_RunInTheDocumentedOrder()
    {
        // One fixed step per frame, so every frame shows the step before the frame work.
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = Clock.DefaultFixedStep });
        var calls = new List<string>();
        Recorder a = null!, off = null!;
        SceneObject sleeper = null!;
        host.LoadScene((rt, _) =>
        {
            var obj = rt.CreateObject("A");
            a = Recorder.On(obj, "a", calls);
            off = Recorder.On(obj, "off", calls, enabled: false);
            sleeper = rt.CreateObject("B");
            sleeper.SetActive(false);
            Recorder.On(sleeper, "b", calls);
            calls.Add("built"); // nothing is woken while the scene builds
        });
        // A component added disabled is created but not enabled, while one on an inactive object
        // gets no hook at all until the object is activated.
        Assert.Equal(new[] { "built", "a.created", "a.enabled", "off.created" }, Take(calls));

        a.OnFrameDo = self =>
        {
            // Clears itself first, so only one object is spawned however many frames follow.
            self.OnFrameDo = null;
            Recorder.On(self.Runtime.CreateObject("spawn"), "spawn", calls);
        };
        host.Step();
        // An object made during the frame phase is created and enabled at once and started before
        // the late phase. It misses this frame's OnFrame but takes part in its late hooks.
        Assert.Equal(new[]
        {
            "a.started", "a.step", "a.frame", "spawn.created", "spawn.enabled",
            "spawn.started", "a.late", "spawn.late",
        }, Take(calls));

        host.Step();
        Assert.Equal(new[] { "a.step", "spawn.step", "a.frame", "spawn.frame", "a.late", "spawn.late" }, Take(calls));

        a.Enabled = false;
        sleeper.SetActive(true);
        off.Enabled = true;
        // These hooks run inside the setters, without a step; only the start hooks wait for the
        // next one.
        Assert.Equal(new[] { "a.disabled", "b.created", "b.enabled", "off.enabled" }, Take(calls));
        host.Step();
        Assert.Equal(new[]
        {
            "b.started", "off.started", "spawn.step", "b.step", "off.step",
            "spawn.frame", "b.frame", "off.frame", "spawn.late", "b.late", "off.late",
        }, Take(calls));

        a.Enabled = true;
        host.Step();
        // Enabling puts a component at the end of the running order, so "a", once first, now comes
        // last.
        Assert.Equal(new[]
        {
            "a.enabled", "spawn.step", "b.step", "off.step", "a.step",
            "spawn.frame", "b.frame", "off.frame", "a.frame", "spawn.late", "b.late", "off.late", "a.late",
        }, Take(calls)); // enabled again, never started again

        a.Owner.Destroy();
        Assert.Equal(new[] { "a.disabled", "off.disabled", "a.destroyed", "off.destroyed" }, Take(calls));

        host.Runtime.Quit();
        // Every quit hook runs before any teardown, which then goes object by object.
        Assert.Equal(new[] { "spawn.quit", "b.quit", "spawn.disabled", "spawn.destroyed", "b.disabled", "b.destroyed" }, Take(calls));
    }

    private static string[] Take(List<string> calls)
    {
        var taken = calls.ToArray();
        calls.Clear();
        return taken;
    }
}
