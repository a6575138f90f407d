using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

/// <summary>
/// Builds the game scene, where every race happens: the managers, then each subsystem's objects.
/// Each subsystem adds its objects in its own part of this class (GameScene.*.cs); the references
/// the components need from each other are set here, through <see cref="GameSceneParts"/>.
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";

    /// <summary>
    /// The race's gravity, about twice the earth's: falls read snappy, the bots (who never dive in the air)
    /// come down from their crests soon enough to race, and the final jumps spread over the landing bands.
    /// </summary>
    public static readonly Vector3 Gravity = new(0f, -20f, 0f);

    public static void Build(Runtime runtime, Scene scene)
    {
        var parts = new GameSceneParts(runtime);
        runtime.Physics.Gravity = Gravity;
        parts.Game = runtime.CreateObject("GameScript").Add<GameScript>();
        parts.Standings = runtime.CreateObject("MultiPlayersControler").Add<MultiPlayersControler>();
        BuildTrack(parts);
        BuildTutorial(parts);
        BuildRider(parts);
        BuildOpponents(parts);
        BuildCamera(parts);
        BuildFrontend(parts);
        BuildResults(parts);
        BuildCapture(parts);
    }

    static partial void BuildTrack(GameSceneParts parts);
    static partial void BuildRider(GameSceneParts parts);
    static partial void BuildOpponents(GameSceneParts parts);
    static partial void BuildCamera(GameSceneParts parts);
    static partial void BuildFrontend(GameSceneParts parts);
    static partial void BuildResults(GameSceneParts parts);
}
