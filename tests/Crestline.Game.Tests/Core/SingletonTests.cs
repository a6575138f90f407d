using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private sealed class Manager : SingletonMB<Manager> { }

    private readonly Runtime _runtime = new(new RuntimeOptions { RethrowHookErrors = true, Log = new Log { Echo = false } });
    private int _copies = 1;

    public SingletonTests()
    {
        _runtime.Scenes.Register("Game", (rt, _) =>
        {
            for (int i = 0; i < _copies; i++) rt.CreateObject("Manager " + i).Add<Manager>();
        });
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Instance_WithNoManagerInTheScene_IsNoneAndCreatesNothing()
    {
        _copies = 0;
        _runtime.Scenes.Load("Game");
        Assert.Null(Manager.Instance);
        Assert.Null(Manager.Instance);
        Assert.True(_runtime.Scenes.Current.Roots.Count == 0, "Instance never creates a manager");
        Assert.Equal(0, _runtime.Log.Count(Manager.DuplicateWarning));
    }

    [Fact]
    public void Instance_WithTwoManagers_WarnsOnTheSearchAndKeepsTheFirst()
    {
        _copies = 2;
        _runtime.Scenes.Load("Game");
        var first = Manager.Instance;
        var second = Manager.Instance;
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("Manager 0", first!.Owner.Name);
        // The second call answers from the cache, so only the search warns.
        Assert.Equal(1, _runtime.Log.Count(Manager.DuplicateWarning + nameof(Manager)));
    }

    [Fact]
    public void Instance_AfterAReload_IsTheNewScenesManager()
    {
        _runtime.Scenes.Load("Game");
        var old = Manager.Instance;
        _runtime.Scenes.Load("Game");
        var fresh = Manager.Instance;
        Assert.True(old == null, "the old scene's manager is destroyed");
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
    }

    [Fact]
    public void SetActive_TogglesTheManagersObject()
    {
        _runtime.Scenes.Load("Game");
        var manager = Manager.Instance!;
        Manager.SetActive(false);
        Assert.False(manager.Owner.ActiveSelf);
        Assert.Same(manager, Manager.Instance); // the cache holds as long as its object is not destroyed
    }

    [Fact]
    public void DontDistroy_KeepsItsObjectAcrossLoads()
    {
        _runtime.Scenes.Register("Keeper", (rt, _) => rt.CreateObject("Faders").Add<dontDistroy>());
        _runtime.Scenes.Load("Keeper");
        var faders = _runtime.Scenes.FindObject("Faders");
        _runtime.Scenes.Load("Game");
        Assert.NotNull(faders);
        Assert.False(faders!.IsDestroyed, "an object with dontDistroy survives the load");
        Assert.Same(faders, _runtime.Scenes.FindObject("Faders"));
    }
}
