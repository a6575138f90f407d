using Crestline.Autoplay;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;

namespace Crestline.Simulation;

/// <summary>
/// One race of the game scene on a headless runtime with progress in memory, started by a touch as on
/// the start menu and then ridden by a scripted policy.
/// </summary>
internal sealed class ScriptedRace : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>How long the scene settles before the touch that starts the race.</summary>
    private const float StartDelaySeconds = 0.5f;

    private readonly IScriptedInput _input;
    private readonly RideStyle _style;

    /// <param name="level">The level to race (1-based).</param>
    /// <param name="random">The generator the race draws from; null draws unseeded.</param>
    /// <param name="publisher">The publisher services the race reports to; null keeps them silent.</param>
    /// <param name="backend">Where the race is drawn, with scripted input; null runs it headless.</param>
    /// <param name="upgrades">The upgrade levels the rider has bought; none when null.</param>
    public ScriptedRace(int level, RideStyle style, IRandom? random = null, IPublisherBackend? publisher = null,
        ScriptedInputBackend? backend = null, UpgradeLevels? upgrades = null)
    {
        var log = new Log { Echo = false };
        var settings = SettingsStore.InMemory(log);
        settings.WriteInt(SettingKeys.LevelNumber, level - 1);
        upgrades?.Store(settings);
        IPlatformBackend platform = backend is null ? new HeadlessBackend() : backend;
        _input = (IScriptedInput)platform;
        Runtime = new Runtime(new RuntimeOptions { Backend = platform, Log = log, Settings = settings, Random = random });
        Pellmark.Backend = publisher ?? new SilentPublisherBackend();
        GameSetup.RegisterScenes(Runtime);
        _style = style;
        Restart();
    }

    public Runtime Runtime { get; }
    public GameScript Game => GameScript.Instance!;
    public PlayerMainController Bike => PlayerMainController.Instance!;
    public double StartTime { get; private set; }
    public double Elapsed => Runtime.Clock.Time - StartTime;

    /// <summary>The race has ended for the player: the results are open or the bike crashed.</summary>
    public bool IsOver => Game.IsGameOver || Bike.Die;

    public void Step(float seconds)
    {
        for (float t = 0; t < seconds; t += FrameSeconds) Runtime.Tick(FrameSeconds);
    }

    /// <summary>Steps until the race is over or <paramref name="timeoutSeconds"/> of race time have gone.</summary>
    public void RunToEnd(float timeoutSeconds)
    {
        while (!IsOver && Elapsed < timeoutSeconds) Runtime.Tick(FrameSeconds);
    }

    /// <summary>Loads the game scene afresh and starts its race, as the first one was started.</summary>
    /// <param name="onMenu">What the player does on the start menu before the touch that starts the race.</param>
    public void Restart(Action? onMenu = null)
    {
        Runtime.Scenes.Load(GameScene.Name);
        Start(onMenu);
    }

    /// <summary>Starts the race of a freshly loaded game scene, after letting it settle.</summary>
    /// <param name="onMenu">What the player does on the start menu before the touch that starts the race.</param>
    public void Start(Action? onMenu = null)
    {
        Step(StartDelaySeconds);
        onMenu?.Invoke();
        // The first touch starts the race, as on the start menu.
        _input.Input.PointerHeld = true;
        Runtime.Tick(FrameSeconds);
        _input.Input.PointerHeld = false;
        Runtime.Tick(FrameSeconds);
        RidePolicy.Attach(Bike, _input, _style);
        StartTime = Runtime.Clock.Time;
    }

    public void Dispose() => Runtime.Dispose();
}
