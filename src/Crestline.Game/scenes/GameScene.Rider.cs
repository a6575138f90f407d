using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Rider;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    /// <summary>Where the bike waits for the start: over the start pad, held still until the race starts.</summary>
    public static readonly Vector3 PlayerStart = new(0f, CourseShapes.StartPadHeight + RiderTemplates.BodyRadius + 0.5f, 10f);

    private static readonly Vector3 CrownSlotOffset = new(0f, 2.3f, 0f);

    // The player's bike, its rider sensor and crown slot, and the templates the race creates later.
    static partial void BuildRider(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        RiderTemplates.Register(runtime.Templates);
        var bike = RiderTemplates.BuildRacer(runtime, "Player", "Player", RiderPalette.Player);
        bike.Transform.Position = PlayerStart;
        bike.Add<RacerController>();
        var bikeFeedback = bike.Add<BikeControler>();
        var player = bike.Add<PlayerMainController>();

        var sensor = RiderTemplates.AddRiderSensor(runtime, bike);
        sensor.Add<DieCollider>().bike = bikeFeedback;

        var slot = runtime.CreateObject("CrownSlot", bike);
        slot.Transform.LocalPosition = CrownSlotOffset;
        player.CrownSlot = slot;

        runtime.CreateObject("TimeManager").Add<TimeManager>();
        parts.Player = player;
    }
}
