using System.Numerics;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Economy;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    /// <summary>Where the bike waits for the start: over the start pad, held still until the race starts.</summary>
    private static readonly Vector3 PlayerStart = Track.LevelGenrater.StartPadPosition + new Vector3(0f, RiderTemplates.BodyRadius + 0.5f, 0f);

    // The player's bike and the time-scale keeper.
    private static void BuildRider(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var skin = parts.Inventory.GetCurrentSkin();
        parts.Player = RiderTemplates.BuildPlayer(runtime, PlayerStart, skin, ShopBikes.RiddenModel(runtime.Settings, skin));
        runtime.CreateObject("TimeManager").Add<TimeManager>();
    }
}
