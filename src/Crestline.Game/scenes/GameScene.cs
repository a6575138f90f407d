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

    public static void Build(Runtime runtime, Scene scene)
    {
        var parts = new GameSceneParts(runtime);
        parts.Game = runtime.CreateObject("GameScript").Add<GameScript>();
        parts.Standings = runtime.CreateObject("MultiPlayersControler").Add<MultiPlayersControler>();
        BuildTrack(parts);
        BuildRider(parts);
        BuildOpponents(parts);
        BuildCamera(parts);
        BuildFrontend(parts);
        BuildResults(parts);
    }

    static partial void BuildTrack(GameSceneParts parts);
    static partial void BuildRider(GameSceneParts parts);
    static partial void BuildOpponents(GameSceneParts parts);
    static partial void BuildCamera(GameSceneParts parts);
    static partial void BuildFrontend(GameSceneParts parts);
    static partial void BuildResults(GameSceneParts parts);
}
