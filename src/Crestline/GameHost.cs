using System.Diagnostics;
using Crestline.Autoplay;
using Crestline.Engine;
using Crestline.Game.Scenes;

namespace Crestline;

/// <summary>Runs the game: picks the backend, builds the runtime and the scenes, and loops the frames.</summary>
internal sealed class GameHost
{
    public const string WindowTitle = "Crestline";

    /// <summary>Headless frames are this long, whatever the wall clock says, so runs repeat exactly.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    private readonly HostOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Action<Runtime>? _afterFrame;

    /// <param name="afterFrame">Looks at the runtime after every frame (for tests).</param>
    public GameHost(HostOptions options, TextWriter output, TextWriter error, Action<Runtime>? afterFrame = null)
    {
        _options = options;
        _output = output;
        _error = error;
        _afterFrame = afterFrame;
    }

    /// <summary>Runs until the game quits, the window closes or the frame count is reached; returns the exit status.</summary>
    public int Run()
    {
        if (!_options.Headless && !DesktopBackend.IsDisplayAvailable())
        {
            _error.WriteLine("crestline: no display: DISPLAY is not set (use --headless to run without a window)");
            return 1;
        }
        // The windowing library crashes the process on a display that does not answer.
        DisplayServer? server = null;
        if (!_options.Headless && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            server = DisplayServer.Connect(display);
            if (server is null)
            {
                _error.WriteLine($"crestline: no display: no X server answers at DISPLAY={display} (use --headless to run without a window)");
                return 1;
            }
        }
        using var heldServer = server;
        using var log = new Log();
        IPlatformBackend backend;
        try
        {
            var size = _options.Window ?? new WindowSize(DesktopBackend.DefaultWidth, DesktopBackend.DefaultHeight);
            backend = _options.Headless
                ? new HeadlessBackend { ScreenWidth = size.Width, ScreenHeight = size.Height }
                : new DesktopBackend(WindowTitle, size.Width, size.Height, log);
        }
        catch (InvalidOperationException e)
        {
            _error.WriteLine($"crestline: {e.Message} (use --headless to run without a window)");
            return 1;
        }

        ScriptedInputBackend? scripted = _options.Autoplay is null ? null : new ScriptedInputBackend(backend);
        var settings = SettingsStore.Open(_options.DataDir, log);
        if (settings.Folder is { } folder) log.WriteTo(Path.Combine(folder, Log.FileName));
        // Only autoplay is seeded: the game itself draws afresh.
        var seeds = _options.Autoplay is null ? null : new RaceSeeds(_options.Seed);
        JitWarmup.Start();
        using var runtime = new Runtime(new RuntimeOptions { Backend = scripted ?? backend, Log = log, Settings = settings, Random = seeds });
        seeds?.Follow(runtime);
        GameSetup.Install(runtime, _options.Interstitials, _options.Capture);
        using var collections = LoadCollections.Attach(runtime);
        var player = _options.Autoplay is int races ? new AutoplayPlayer(runtime, scripted!, races, _output, seeds) : null;
        Loop(runtime, player);

        if (_options.ScreenshotPath is { } path && !TrySaveScreenshot(backend, path))
        {
            _error.WriteLine($"crestline: no screenshot written to {path}{(backend.IsHeadless ? " (nothing is drawn headless)" : "")}");
            return 1;
        }
        return player?.ExitCode ?? 0;
    }

    private static bool TrySaveScreenshot(IPlatformBackend backend, string path)
    {
        try
        {
            return backend.SaveScreenshot(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // WARNING: the frame time is measured between the starts of consecutive frames; measuring only
    // the tick would leave out the pacing wait and run the game too fast.
    private void Loop(Runtime runtime, AutoplayPlayer? player)
    {
        var watch = Stopwatch.StartNew();
        double frameStart = 0;
        float seconds = HeadlessFrameSeconds;
        for (long frame = 1; ; frame++)
        {
            player?.BeforeFrame();
            runtime.Tick(seconds);
            _afterFrame?.Invoke(runtime);
            if (player is { IsDone: true }) return;
            if (runtime.QuitRequested || runtime.Backend.CloseRequested || frame >= _options.Frames)
            {
                player?.Abandon(frame >= _options.Frames ? "stopped at the frame limit" : "the game was closed");
                return;
            }
            if (!_options.Headless)
            {
                double now = watch.Elapsed.TotalSeconds;
                seconds = (float)(now - frameStart);
                frameStart = now;
            }
        }
    }
}
