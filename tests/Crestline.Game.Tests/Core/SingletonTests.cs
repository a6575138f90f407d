/*
 * Tests the `SingletonMB` lookup: it searches the scene for a manager, caches what it finds and
 * drops the cached one once that is destroyed. Every test loads the "Game" scene, whose builder,
 * registered in the constructor, makes as many managers as `_copies` says at that moment.
 * `_copies` must therefore be set before `Load`. The last test covers `dontDistroy`, which carries
 * an object across loads.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Core;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which suits a class that
/// forces collections and counts allocations.
/// </summary>
[Collection(AllocationCountsCollection.Name)]
public sealed class SingletonTests : GameTestScene
{
    private sealed class Manager : SingletonMB<Manager> { }

    /// <summary>
    /// Read by the scene builder at each load, not at registration, so a test can change it between
    /// two loads.
    /// </summary>
    private int _copies = 1;

    public SingletonTests()
    {
        Runtime.Scenes.Register("Game", (rt, _) =>
        {
            for (int i = 0; i < _copies; i++) rt.CreateObject("Manager " + i).Add<Manager>();
        });
    }

    /// <summary>
    /// Asked twice, because a failed search must also leave the second call with nothing. Finding
    /// no manager counts as normal and logs no duplicate warning.
    /// </summary>
    [Fact]
    public void Instance_WithNoManagerInTheScene_IsNoneAndCreatesNothing()
    {
        _copies = 0;
        Runtime.Scenes.Load("Game");
        Assert.Null(Manager.Instance);
        Assert.Null(Manager.Instance);
        Assert.True(Runtime.Scenes.Current.Roots.Count == 0, "Instance never creates a manager");
        Assert.Equal(0, Runtime.Log.Count(Manager.DuplicateWarning));
    }

    [Fact]
    public void Instance_WithTwoManagers_WarnsOnTheSearchAndKeepsTheFirst()
    {
        _copies = 2;
        Runtime.Scenes.Load("Game");
        var first = Manager.Instance;
        var second = Manager.Instance;
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("Manager 0", first!.Owner.Name);
        // The second call answers from the cache, so only the search warns.
        Assert.Equal(1, Runtime.Log.Count(Manager.DuplicateWarning + nameof(Manager)));
    }

    [Fact]
    public void Instance_AfterAReload_IsTheNewScenesManager()
    {
        Runtime.Scenes.Load("Game");
        var old = Manager.Instance;
        Runtime.Scenes.Load("Game");
        var fresh = Manager.Instance;
        Assert.True(old == null, "the old scene's manager is destroyed");
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
    }

    /// <summary>
    /// The second load has no manager, and nothing asks for `Instance` after it, since a lookup
    /// would itself refresh the cache. What is tested is that the old manager is let go without
    /// one.
    /// </summary>
    [Fact]
    public void Instance_OfAReplacedScene_IsNotKeptByTheCache()
    {
        var old = LoadAndLookUp();
        _copies = 0;
        Runtime.Scenes.Load("Game");
        Step();
        // The first collection queues objects with finalizers, the wait lets those run, and the
        // second collection frees what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(old.IsAlive, "a destroyed manager nobody has asked for since is still held by the cache, and its scene with it");
    }

    // Out of line, so no local of the test keeps the manager alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference LoadAndLookUp()
    {
        Runtime.Scenes.Load("Game");
        Step();
        // Fills the cache but hands back a weak reference, which does not itself keep the manager
        // alive.
        return new WeakReference(Manager.Instance!);
    }

    [Fact]
    public void Instance_ReadFromTheCache_TakesNoAllocation()
    {
        Runtime.Scenes.Load("Game");
        // The first lookup searches and may allocate, so it stays outside the measured part.
        var manager = Manager.Instance;

        // This counter covers the current thread alone, so work on other threads cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Assert.Same(manager, Manager.Instance);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"a cached manager is read many times per step without allocating (allocated {allocated} bytes)");
    }

    [Fact]
    public void SetActive_TogglesTheManagersObject()
    {
        Runtime.Scenes.Load("Game");
        var manager = Manager.Instance!;
        Manager.SetActive(false);
        Assert.False(manager.Owner.ActiveSelf);
        Assert.Same(manager, Manager.Instance); // the cache holds as long as its object is not destroyed
    }

    /// <summary>
    /// The keeper object is made in one scene, then a different one is loaded; finding the same
    /// object again shows it was carried over, not rebuilt.
    /// </summary>
    [Fact]
    public void DontDistroy_KeepsItsObjectAcrossLoads()
    {
        Runtime.Scenes.Register("Keeper", (rt, _) => rt.CreateObject("Faders").Add<dontDistroy>());
        Runtime.Scenes.Load("Keeper");
        var faders = Runtime.Scenes.FindObject("Faders");
        Runtime.Scenes.Load("Game");
        Assert.NotNull(faders);
        Assert.False(faders!.IsDestroyed, "an object with dontDistroy survives the load");
        Assert.Same(faders, Runtime.Scenes.FindObject("Faders"));
    }
}
