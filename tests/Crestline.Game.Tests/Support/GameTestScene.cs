using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;

namespace Crestline.Game.Tests.Support;

/// <summary>
/// The base of every game test's scene: a headless host at 60 frames a second, a seeded generator,
/// the publisher and haptics recorded on this runtime only, and on request a temporary data folder
/// deleted afterwards. A test sets up, steps, then asserts.
/// </summary>
public class GameTestScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    public const int DefaultSeed = 7;

    /// <param name="random">Draws of the runtime; a generator seeded with <see cref="DefaultSeed"/> when null.</param>
    /// <param name="publisher">The publisher services the runtime talks to; <see cref="Publisher"/> when null.</param>
    /// <param name="persistentSettings">True: the settings live in a fresh temporary folder, deleted on dispose.</param>
    /// <param name="settingsFolder">A folder of the test's own for the settings, kept on dispose.</param>
    public GameTestScene(IRandom? random = null, IPublisherBackend? publisher = null, bool persistentSettings = false,
        string? settingsFolder = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FrameSeconds = FrameSeconds,
            Random = random ?? new UniformRandom(DefaultSeed),
            PersistentSettings = persistentSettings,
            SettingsFolder = settingsFolder,
        });
        Pellmark.Backend = publisher ?? Publisher;
        Haptics.Device = HapticDevice;
        // The same texts on any machine: a test that wants another language sets it.
        DeviceLocale.Set(Runtime, "en_US");
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SettingsStore Settings => Host.Settings;
    public Log Log => Host.Log;
    public RecordingPublisher Publisher { get; } = new();
    public RecordingHaptics HapticDevice { get; } = new();

    /// <summary>Where the settings file lives; null when they are in memory.</summary>
    public string? DataFolder => Settings.Folder;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public float StepUntil(Func<bool> condition, float timeoutSeconds, string? what = null) =>
        Host.StepUntil(condition, timeoutSeconds, what);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
