using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

/// <summary>
/// Wires what the race raises to what answers it, one way: the bike's finish to the race controller, its
/// fast take-offs to the coin spawner, and the bike's and the race's news to the screen manager. The bike
/// and the race know nothing of the screens. Called once the scene's objects all exist.
/// </summary>
public static class RaceWiring
{
    public static void Connect(GameScript game, PlayerMainController bike, UIManager ui)
    {
        bike.Finished += distance => game.GameWin(0, distance);
        bike.CoinBurstTakeOff += () => CoinSpawner.Instance?.SpawnCoins(bike.Body);
        bike.Crashed += ui.ShowLoseUI;
        bike.IslandReached += () => ui.References.WinUI?.ShowNewIslandUnlock();
        if (bike.Get<BikeControler>() is { } feedback)
            feedback.DistanceDisplayed += text =>
            {
                if (ui.References.NewStartM is { DistanceScore: not null } menu) menu.UpdateDistanceScore(text);
            };
        game.RaceStarted += ui.SetupGameStart;
        game.LabelAdded += ui.AddLabel;
        game.LabelPrepared += text => ui.PrepareLabel(text);
        game.ResultsDue += ui.ShowWinUI;
        game.SceneReplacing += ui.ShowReplaceLayer;
    }
}
