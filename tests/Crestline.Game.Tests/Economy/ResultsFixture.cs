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
/// A game scene with the managers the results screen talks to and the screen itself, seeded, on a
/// headless runtime at 60 frames per second; the publisher and haptics are recorded.
/// </summary>
public sealed class ResultsFixture : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <param name="dataDir">Keeps the settings in a file there; in memory when null.</param>
    public ResultsFixture(int seed = 7, string? dataDir = null)
    {
        var log = new Log { Echo = false };
        Runtime = new Runtime(new RuntimeOptions
        {
            RethrowHookErrors = true,
            Log = log,
            Random = new UniformRandom(seed),
            Settings = dataDir is null ? null : SettingsStore.Open(dataDir, log),
        });
        Pellmark.Backend = Publisher;
        Haptics.Device = HapticDevice;
        Runtime.Scenes.Register(GameScene.Name, Build);
    }

    public Runtime Runtime { get; }
    public SettingsStore Settings => Runtime.Settings;
    public RecordingPublisher Publisher { get; } = new();
    public RecordingHaptics HapticDevice { get; } = new();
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

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameSeconds);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    public int Coins => Settings.ReadInt(SettingKeys.CoinsG);

    private void Build(Runtime runtime, Scene scene)
    {
        Builds++;
        runtime.CreateObject("GameScript").Add<GameScript>();
        runtime.CreateObject("Standings").Add<MultiPlayersControler>();
        runtime.CreateObject("Level").Add<LevelGenrater>();
        runtime.CreateObject("UI").Add<UIManager>();
        runtime.CreateObject("Bike").Add<PlayerMainController>();
        runtime.CreateObject("NameGen").Add<NameGen>();
        runtime.CreateObject("AdsTimer").Add<AdsTimer>();
        RaceInterface = runtime.CreateObject("RaceInterface");
        Win = GameScene.BuildResultsScreen(runtime, RaceInterface);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Pellmark.Backend = new SilentPublisherBackend();
    }
}
