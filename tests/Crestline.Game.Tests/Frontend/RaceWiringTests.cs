/*
 * Triggers events on the bike or the race directly, without riding to them, and checks that their
 * effect arrives at the other end: the results, the lose screen, the distance text or newly laid
 * coins. PlayerMainController.Instance and GameScript.Instance exist only once StartRace has
 * loaded the scene, so it comes first in each test.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Frontend;

/// <summary>The game scene wires what the bike and the race raise to what answers it: the screens and the coins.</summary>
public sealed class RaceWiringTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void TheGameScene_TakesTheRaceFromItsStartToTheResultsAndTheReload()
    {
        _screens.StartRace();
        Assert.True(_screens.Ui.RaceScreenShown, "the race start reaches the screen manager");

        var bike = PlayerMainController.Instance!;
        // Stands in for reaching the finish: the call alone must mark the race as over.
        bike.CalculateFinalDistance();
        Assert.True(GameScript.Instance!.IsGameOver, "the bike's finish wins the race");
        // The win distance is read only after the results delay, with 0.1 s to spare, and includes
        // the bonus on top of the bike's own distance.
        _screens.Host.StepSeconds(GameScript.ResultsDelaySeconds + 0.1f);
        Assert.Equal(bike.FinalDistance + UIManager.ResultsDistanceBonus, _screens.Ui.WinDistance);

        GameScript.Instance.replaceGameScene(GameScene.Name);
        Assert.True(_screens.Ui.ReplaceLayerShown, "the reload fades the screen out");
    }

    [Fact]
    public void ACrashInTheGameScene_ShowsTheLoseScreen()
    {
        _screens.StartRace();
        var bike = PlayerMainController.Instance!;
        // Gives the bike a hard downward and forward speed before the trigger, whose true result
        // means that the crash was accepted.
        bike.Body.Velocity = new Vector3(0f, -20f, 20f);
        Assert.True(bike.DieTrigger());
        Assert.True(_screens.Screens.LoseUI!.ActiveSelf, "the crash reaches the lose screen");
    }

    [Fact]
    public void TheLiveDistance_ReachesTheStartMenusDistanceText()
    {
        _screens.StartRace();
        PlayerMainController.Instance!.Get<BikeControler>()!.DisplayDistance(347);
        Assert.Equal("347 ft", _screens.Screens.NewStartM!.DistanceScore!.Text);
    }

    [Fact]
    public void AFastTakeOffInTheGameScene_LaysCoinsOnTheFlight()
    {
        _screens.StartRace();
        var bike = PlayerMainController.Instance!;
        // The bike has to touch the track first, so that TookOff marks a real change from riding
        // to flying.
        _screens.Host.StepUntil(() => !bike.IsFlying, 5f, "the bike on the track");
        // Coins may already lie on the track, so the test compares with this count instead of
        // expecting a fixed number.
        int before = LaidCoins();
        // 40 up and 30 forward make a speed of 50.
        bike.Body.Velocity = new Vector3(0f, 40f, 30f);
        bike.TookOff();
        Assert.True(LaidCoins() > before, "a take-off above the coin-burst speed reaches the coin spawner");
    }

    /// <summary>
    /// Counts by walking the whole current scene from its roots. The name is matched by prefix, so
    /// copies whose names carry a suffix count too.
    /// </summary>
    private int LaidCoins()
    {
        int count = 0;
        void Walk(SceneObject obj)
        {
            // Returning here skips the children as well, so coins under an inactive parent are not
            // counted.
            if (!obj.ActiveInHierarchy) return;
            if (obj.Name.StartsWith(CoinSpawner.CoinTemplate, StringComparison.Ordinal)) count++;
            foreach (var child in obj.Children) Walk(child);
        }
        foreach (var root in _screens.Runtime.Scenes.Current.Roots) Walk(root);
        return count;
    }
}
