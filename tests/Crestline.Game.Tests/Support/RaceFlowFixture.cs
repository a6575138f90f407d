using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Support;

/// <summary>A bare game scene with the race controller and the managers it talks to.</summary>
public sealed class RaceFlowFixture : GameTestScene
{
    public RaceFlowFixture() => Runtime.Scenes.Register("Game", Build);

    public int Builds { get; private set; }

    /// <summary>Where the player's bike stands when the scene is built.</summary>
    public Vector3 PlayerStart { get; set; } = new(0, 10, 5);

    public GameScript Game => GameScript.Instance!;

    public void LoadGame() => Runtime.Scenes.Load("Game");

    private void Build(Runtime runtime, Scene scene)
    {
        Builds++;
        var game = runtime.CreateObject("GameScript").Add<GameScript>();
        runtime.CreateObject("Standings").Add<MultiPlayersControler>();
        runtime.CreateObject("Level").Add<LevelGenrater>();
        var ui = runtime.CreateObject("UI").Add<UIManager>();
        var bike = runtime.CreateObject("Bike");
        bike.Transform.Position = PlayerStart;
        RaceWiring.Connect(game, bike.Add<PlayerMainController>(), ui);
    }
}
