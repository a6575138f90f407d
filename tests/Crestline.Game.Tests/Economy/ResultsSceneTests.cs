using Crestline.Engine;
using Crestline.Game.Frontend;
using Crestline.Game.Opponents;
using Crestline.Game.Scenes;

namespace Crestline.Game.Tests.Economy;

public sealed class ResultsSceneTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RethrowHookErrors = true, Log = new Log { Echo = false } });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void GameScene_GivesTheScreenManagerAHiddenResultsScreenAndTheNameList()
    {
        GameSetup.RegisterScenes(_runtime);
        _runtime.Scenes.Load(GameScene.Name);
        _runtime.Tick(1f / 60f);

        var win = UIManager.Instance!.References.WinUI;
        Assert.NotNull(win);
        Assert.False(win!.Owner.ActiveInHierarchy, "the results stay hidden until the race ends");
        Assert.Same(UIManager.Instance.References.Ui, win.uiGame);
        win.Init();
        Assert.Equal(GameScene.ResultsRows, win.m_RankingLines.Length);
        Assert.Equal(NameGen.NameCount, NameGen.Instance!.names.Length);
        Assert.Equal(0, _runtime.Log.Count("plusieurs managers"));
    }
}
