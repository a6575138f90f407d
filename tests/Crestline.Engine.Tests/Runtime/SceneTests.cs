/*
 * Checks how scenes are replaced, and how they are searched. A scene is a registered build
 * function that runs again on each load. Loads requested between frames take effect at once, those
 * requested during a frame wait for its end, and background loads can be held back. Recorders log
 * the hooks, which shows that the old scene is torn down before the new one is built.
 */
using Crestline.Engine;

namespace Crestline.Engine.Tests.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the classes
/// that count allocated bytes apart.
/// </summary>
[Collection(AllocationCountsCollection.Name)]
public sealed class SceneTests
{
    [Fact]
    public void Reload_DestroysTheOldSceneButKeepsKeptObjects()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var built = new List<SceneObject>();
        SceneObject? keeper = null;
        var scene = host.LoadScene((rt, _) =>
        {
            var level = rt.CreateObject("level");
            Recorder.On(level, "level", calls);
            built.Add(level);
            // The builder runs again on reload, and the kept object must not be made twice.
            if (keeper is null)
            {
                keeper = rt.CreateObject("keeper");
                Recorder.On(keeper, "keeper", calls);
                keeper.KeepAcrossLoads();
            }
        }, "Game");
        host.Step();
        calls.Clear();

        host.Runtime.Scenes.Load(scene.BuildIndex);

        // The keeper has no entry here: it is neither torn down nor created again by the reload.
        Assert.Equal(new[] { "level.disabled", "level.destroyed", "level.created", "level.enabled" }, calls);
        Assert.True(built[0] == null, "an object of the replaced scene is destroyed");
        Assert.True(built[1] != null && keeper != null, "the new scene's objects and kept objects are alive");
        // Kept objects live in a scene of their own, which is why the current scene's roots hold
        // only the new level.
        Assert.Same(host.Runtime.Scenes.KeptScene, keeper!.Scene);
        Assert.Equal(new[] { built[1] }, host.Runtime.Scenes.Current.Roots);
    }

    [Fact]
    public void LoadDuringAFrame_HappensAtItsEnd()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // Registered first, because the frame action below needs the index this returns.
        int game = host.Runtime.Scenes.Register("Next", (rt, _) => Recorder.On(rt.CreateObject("next"), "next", calls));
        host.LoadScene((rt, _) =>
        {
            var r = Recorder.On(rt.CreateObject("first"), "first", calls);
            r.OnFrameDo = self => self.Runtime.Scenes.Load(game);
        });
        calls.Clear();
        host.Step();
        Assert.Equal(new[]
        {
            "first.started", "first.frame", "first.late", "first.disabled", "first.destroyed", "next.created", "next.enabled",
        }, calls);
    }

    [Fact]
    public void BackgroundLoad_ReplacesTheSceneAtTheEndOfTheFrameThatStartedIt()
    {
        // A reload that shows frames of progress first keeps the player waiting on the old scene.
        using var host = new HeadlessHost();
        int game = host.Runtime.Scenes.Register("Next", (rt, _) => rt.CreateObject("next"));
        SceneLoadOperation? op = null;
        // The ??= starts one load only, even if the hook were to run again.
        host.LoadScene((rt, _) =>
            Recorder.On(rt.CreateObject("first"), "first", []).OnFrameDo = self => op ??= self.Runtime.Scenes.LoadInBackground(game));

        host.Step();

        Assert.True(op is { IsDone: true, Progress: 1f }, "the load is done after one frame");
        Assert.Equal("Next", host.Runtime.Scenes.Current.Name);
    }

    [Fact]
    public void BackgroundLoad_HoldsAtNinetyPercentUntilReleased()
    {
        using var host = new HeadlessHost();
        host.LoadScene((rt, _) => rt.CreateObject("loader"), "Loading");
        int game = host.Runtime.Scenes.Register("Game", (rt, _) => rt.CreateObject("track"));

        var op = host.Runtime.Scenes.LoadInBackground(game);
        // Must be set before the host steps, since an unheld load may finish within a single
        // frame.
        op.AllowActivation = false;
        host.Step(20);
        Assert.True(op.Progress == 0.9f && !op.IsDone, "a held load waits at 0.9");
        Assert.Equal("Loading", host.Runtime.Scenes.Current.Name);

        op.AllowActivation = true;
        host.StepUntil(() => op.IsDone, 1f, "the released load");
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", host.Runtime.Scenes.Current.Name);
        Assert.NotNull(host.Runtime.Scenes.FindObject("track"));
    }

    [Fact]
    public void FindAllActive_WalksAHierarchyWithoutAllocating()
    {
        using var host = new HeadlessHost();
        host.LoadScene((rt, _) =>
        {
            var root = rt.CreateObject("root");
            // Each of the 20 branches holds one child with a recorder, so the matches lie two
            // levels below the root.
            for (int i = 0; i < 20; i++) rt.CreateObject("child", rt.CreateObject("branch", root)).Add<Recorder>();
        });
        // Room for 32 keeps the list from growing with 20 results, and a first search gets
        // one-time allocations out of the way before the measured one.
        var found = new List<Recorder>(32);
        host.Runtime.Scenes.FindAllActive(found);

        // Clear keeps the capacity, so refilling the list needs no new array.
        found.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Runtime.Scenes.FindAllActive(found);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(20, found.Count);
        Assert.True(allocated == 0, $"a search of the scene allocates nothing (allocated {allocated} bytes)");
    }

    // Something torn down with the old scene may leave a last object behind (an effect, a sound); made
    // while the scene is being replaced, it belongs to that scene and goes with it.
    [Fact]
    public void Reload_DestroysWhatTheOldScenesTeardownCreates()
    {
        using var host = new HeadlessHost();
        SceneObject? leftBehind = null;
        var scene = host.LoadScene((rt, _) => rt.CreateObject("level").Add<LeavesSomethingBehind>());
        LeavesSomethingBehind.Made = obj => leftBehind = obj;
        host.Step();

        host.Runtime.Scenes.Load(scene.BuildIndex);
        // The field is static and the reloaded scene holds another such component, so it is reset
        // before disposing the host or running other tests could call it.
        LeavesSomethingBehind.Made = null;

        // Uses "is not null" because != would report a destroyed object as null, and this line
        // asks only whether it was ever made.
        Assert.True(leftBehind is not null, "the teardown made its object");
        Assert.True(leftBehind!.IsDestroyed, "an object made during the old scene's teardown is destroyed with it");
        Assert.DoesNotContain(host.Runtime.Scenes.Current.Roots, r => r.Name == "left behind");
    }

    private sealed class LeavesSomethingBehind : Component
    {
        public static Action<SceneObject>? Made;

        protected internal override void OnDestroyed()
        {
            if (Made is { } made) made(Runtime.CreateObject("left behind"));
        }
    }
}
