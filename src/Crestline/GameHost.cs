using System.Diagnostics;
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
    private readonly TextWriter _error;

    public GameHost(HostOptions options, TextWriter error)
    {
        _options = options;
        _error = error;
    }

    /// <summary>Runs until the game quits, the window closes or the frame count is reached; returns the exit status.</summary>
    public int Run()
    {
        if (!_options.Headless && !DesktopBackend.IsDisplayAvailable())
        {
            _error.WriteLine("crestline: no display: DISPLAY is not set (use --headless to run without a window)");
            return 1;
        }
        var log = new Log();
        IPlatformBackend backend;
        try
        {
            backend = _options.Headless ? new HeadlessBackend() : new DesktopBackend(WindowTitle, log: log);
        }
        catch (InvalidOperationException e)
        {
            _error.WriteLine($"crestline: {e.Message} (use --headless to run without a window)");
            return 1;
        }

        var settings = SettingsStore.Open(_options.DataDir, log);
        using var runtime = new Runtime(new RuntimeOptions { Backend = backend, Log = log, Settings = settings });
        GameSetup.Install(runtime);
        Loop(runtime);

        if (_options.ScreenshotPath is { } path && !backend.SaveScreenshot(path))
        {
            _error.WriteLine($"crestline: no screenshot written to {path}{(backend.IsHeadless ? " (nothing is drawn headless)" : "")}");
            return 1;
        }
        return 0;
    }

    // WARNING: the frame time is measured between the starts of consecutive frames; measuring only
    // the tick would leave out the pacing wait and run the game too fast.
    private void Loop(Runtime runtime)
    {
        var watch = Stopwatch.StartNew();
        double frameStart = 0;
        float seconds = HeadlessFrameSeconds;
        for (long frame = 1; ; frame++)
        {
            runtime.Tick(seconds);
            if (runtime.QuitRequested || runtime.Backend.CloseRequested || frame >= _options.Frames) return;
            if (!_options.Headless)
            {
                double now = watch.Elapsed.TotalSeconds;
                seconds = (float)(now - frameStart);
                frameStart = now;
            }
        }
    }
}
