using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Support;

/// <summary>
/// A bare game scene with the race controller and the managers it talks to, on a headless runtime
/// stepped at 60 frames per second, with the publisher and haptics recorded.
/// </summary>
public sealed class RaceFlowFixture : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public RaceFlowFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true, Log = new Log { Echo = false } });
        Pellmark.Backend = Publisher;
        Haptics.Device = HapticDevice;
        Runtime.Scenes.Register("Game", Build);
    }

    public Runtime Runtime { get; }
    public RecordingPublisher Publisher { get; } = new();
    public RecordingHaptics HapticDevice { get; } = new();
    public int Builds { get; private set; }

    /// <summary>Where the player's bike stands when the scene is built.</summary>
    public Vector3 PlayerStart { get; set; } = new(0, 10, 5);

    public GameScript Game => GameScript.Instance!;

    public void LoadGame() => Runtime.Scenes.Load("Game");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameSeconds);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    private void Build(Runtime runtime, Scene scene)
    {
        Builds++;
        runtime.CreateObject("GameScript").Add<GameScript>();
        runtime.CreateObject("Standings").Add<MultiPlayersControler>();
        runtime.CreateObject("Level").Add<LevelGenrater>();
        runtime.CreateObject("UI").Add<UIManager>();
        var bike = runtime.CreateObject("Bike");
        bike.Transform.Position = PlayerStart;
        bike.Add<PlayerMainController>();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Pellmark.Backend = new SilentPublisherBackend();
    }
}
