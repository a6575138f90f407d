using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Opponents;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Economy;

/// <summary>
/// A game scene with the managers the results screen talks to and the screen itself, seeded.
/// </summary>
public sealed class ResultsFixture : GameTestScene
{
    /// <param name="dataDir">Keeps the settings in a file there; in memory when null.</param>
    public ResultsFixture(int seed = DefaultSeed, string? dataDir = null)
        : base(new UniformRandom(seed), settingsFolder: dataDir) =>
        Runtime.Scenes.Register(GameScene.Name, Build);

    public int Builds { get; private set; }
    public WinController Win { get; private set; } = null!;
    public SceneObject RaceInterface { get; private set; } = null!;
    public AdsTimer Ads => AdsTimer.Instance!;

    /// <summary>Loads the scene and opens the results as the screen manager does.</summary>
    public WinController Open(int place, int distance)
    {
        Runtime.Scenes.Load(GameScene.Name);
        Step();
        Win.Init();
        Win.Owner.SetActive(true);
        Win.InitWin(place, distance);
        Win.Display(true);
        return Win;
    }

    public int Coins => Settings.ReadInt(SettingKeys.CoinsG);

    private void Build(Runtime runtime, Scene scene)
    {
        Builds++;
        var game = runtime.CreateObject("GameScript").Add<GameScript>();
        runtime.CreateObject("Standings").Add<MultiPlayersControler>();
        runtime.CreateObject("Level").Add<LevelGenrater>();
        var ui = runtime.CreateObject("UI").Add<UIManager>();
        RaceWiring.Connect(game, runtime.CreateObject("Bike").Add<PlayerMainController>(), ui);
        runtime.CreateObject("NameGen").Add<NameGen>();
        runtime.CreateObject("AdsTimer").Add<AdsTimer>();
        RaceInterface = runtime.CreateObject("RaceInterface");
        Win = GameScene.BuildResultsScreen(runtime, RaceInterface);
    }
}
