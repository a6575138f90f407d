using System.Numerics;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Input;
using Crestline.Engine.Platform;
using Crestline.Engine.Scenes;
using Crestline.Engine.Settings;
using Crestline.Engine.Timing;

namespace Crestline.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window for tests and tools: a fixed time per frame, scripted input, hook
/// errors rethrown, the log kept but not echoed. Input set here is read by the frames stepped after it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedFolder;
    private bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        FrameSeconds = options.FrameSeconds;
        Log = new Log { Echo = false };
        string? folder = options.SettingsFolder;
        if (folder is null && options.PersistentSettings)
            folder = _ownedFolder = Directory.CreateTempSubdirectory("crestline-host-").FullName;
        Settings = folder is null ? SettingsStore.InMemory(Log) : SettingsStore.Open(folder, Log);
        Backend = new HeadlessBackend();
        Runtime = new Runtime(new RuntimeOptions
        {
            Backend = Backend,
            Settings = Settings,
            Log = Log,
            Random = options.Random,
            RethrowHookErrors = true,
        });
    }

    public Runtime Runtime { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public HeadlessBackend Backend { get; }
    public Clock Clock => Runtime.Clock;

    /// <summary>Real seconds of every stepped frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now (outside a frame), with this runtime current.</summary>
    public Scene LoadScene(SceneBuilder build, string name = "Test")
    {
        Runtime.MakeCurrent();
        int index = Runtime.Scenes.Register(name, build);
        Runtime.Scenes.Load(index);
        return Runtime.Scenes.Current;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds (checked before each frame) and returns the
    /// real seconds that took; throws a <see cref="TimeoutException"/> after <paramref name="timeoutSeconds"/>.
    /// </summary>
    public float StepUntil(Func<bool> condition, float timeoutSeconds, string? what = null)
    {
        int limit = FramesFor(timeoutSeconds);
        for (int frame = 0; ; frame++)
        {
            if (condition()) return frame * FrameSeconds;
            if (frame >= limit)
                throw new TimeoutException($"{what ?? "the condition"} did not hold within {timeoutSeconds} s ({limit} frames)");
            Step();
        }
    }

    /// <summary>Puts the pointer down (the game's hold).</summary>
    public void Press() => Backend.Input.PointerHeld = true;

    public void Release() => Backend.Input.PointerHeld = false;

    /// <summary>Presses, steps <paramref name="seconds"/>, then releases (seen by the next frame).</summary>
    public void HoldFor(float seconds)
    {
        Press();
        StepSeconds(seconds);
        Release();
    }

    /// <summary>A press for one frame and a release for the next, both stepped.</summary>
    public void Tap()
    {
        Press();
        Step();
        Release();
        Step();
    }

    public void PressKey(Key key) => Backend.Input.SetKey(key, true);

    public void ReleaseKey(Key key) => Backend.Input.SetKey(key, false);

    public void PressPad(PadButton button) => Backend.Input.SetPad(button, true);

    public void ReleasePad(PadButton button) => Backend.Input.SetPad(button, false);

    /// <summary>Moves the pointer to window pixels (origin top-left).</summary>
    public void MovePointer(float x, float y) => Backend.Input.PointerPosition = new Vector2(x, y);

    /// <summary>Types text, read by the next frame only.</summary>
    public void Type(string text) => Backend.Input.TypedText += text;

    /// <summary>Quits the runtime (a settings save included) and deletes a temporary settings folder.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Dispose();
        if (_ownedFolder is not null && Directory.Exists(_ownedFolder)) Directory.Delete(_ownedFolder, recursive: true);
    }

    private int FramesFor(float seconds) =>
        // A hair of tolerance so that 0.5 s at 1/60 s per frame is 30 frames, not 31.
        Math.Max(0, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
}
