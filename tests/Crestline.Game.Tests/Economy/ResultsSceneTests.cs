/*
 * Loads the registered game scene as the game does, rather than the fixture's reduced one, and
 * checks that its results screen and name list are wired up.
 */
using Crestline.Engine;
using Crestline.Game.Frontend;
using Crestline.Game.Opponents;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Economy;

public sealed class ResultsSceneTests : GameTestScene
{
    [Fact]
    public void GameScene_GivesTheScreenManagerAHiddenResultsScreenAndTheNameList()
    {
        GameSetup.RegisterScenes(Runtime);
        Runtime.Scenes.Load(GameScene.Name);
        Step();

        var win = UIManager.Instance!.References.WinUI;
        Assert.NotNull(win);
        Assert.False(win!.Owner.ActiveInHierarchy, "the results stay hidden until the race ends");
        Assert.Same(UIManager.Instance.References.Ui, win.uiGame);
        // Init is called by hand because the screen is still inactive when its ranking rows are
        // counted.
        win.Init();
        Assert.Equal(GameScene.ResultsRows, win.m_RankingLines.Length);
        Assert.Equal(NameGen.NameCount, NameGen.Instance!.names.Length);
        Assert.Equal(0, Runtime.Log.Count("plusieurs managers"));
    }
}
