using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Scenes;

/// <summary>
/// Builds the game scene, where every race happens: the managers, then each subsystem's objects.
/// Each subsystem adds its objects in its own part of this class (GameScene.*.cs); the references
/// the components need from each other are set here, through <see cref="GameSceneParts"/>, and what
/// the race raises is wired last (<see cref="RaceWiring"/>).
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";

    /// <summary>
    /// The race's gravity, about twice the earth's: falls read snappy, the bots (who never dive in the air)
    /// come down from their crests soon enough to race, and the final jumps spread over the landing bands.
    /// </summary>
    public static readonly Vector3 Gravity = new(0f, -20f, 0f);

    public static void Build(Runtime runtime, Scene scene) => BuildParts(runtime);

    private static GameSceneParts BuildParts(Runtime runtime)
    {
        var parts = new GameSceneParts(runtime);
        runtime.Physics.Gravity = Gravity;
        parts.Game = runtime.CreateObject("GameScript").Add<GameScript>();
        parts.Standings = runtime.CreateObject("MultiPlayersControler").Add<MultiPlayersControler>();
        BuildInventory(parts);
        BuildLooks(parts);
        BuildTrack(parts);
        BuildClouds(parts);
        BuildTutorial(parts);
        BuildRider(parts);
        BuildOpponents(parts);
        BuildCamera(parts);
        BuildFrontend(parts);
        BuildSound(parts);
        BuildResults(parts);
        BuildUpgrades(parts);
        BuildCapture(parts);
        RaceWiring.Connect(parts.Game, parts.Player, parts.Ui);
        return parts;
    }
}
