using System.Diagnostics;
using Crestline.Engine.Audio;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Input;
using Crestline.Engine.Platform;
using Crestline.Engine.Raylib.Audio;
using Crestline.Engine.Raylib.Rendering;
using Crestline.Engine.Raylib.UI;
using Crestline.Engine.Rendering;
using Crestline.Engine.Timing;
using Crestline.Engine.UI;
using Raylib_cs;

namespace Crestline.Engine.Raylib;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The desktop window on raylib: a resizable window, keyboard, mouse, touch and gamepad input, the
/// 3D pass and then the interface pass, and screenshots.
/// Create it on the thread that runs the frames; it needs a display (see <see cref="IsDisplayAvailable"/>).
/// </summary>
public sealed class DesktopBackend : IPlatformBackend
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int MinWidth = 320;
    private const int MinHeight = 240;

    // Nearer the frame's deadline than this, a 1 ms sleep could overshoot it.
    private const double PollSleepMargin = 0.0015;

    private readonly SceneRenderer _scene;
    private readonly DesktopInput _input;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private RaylibPainter? _painter;
    private double _frameDeadline;
    private long _frame;
    private bool _drawn;
    private bool _disposed;

    /// <summary>Opens the window. Throws when there is no display to open it on.</summary>
    public DesktopBackend(string title, int width = DefaultWidth, int height = DefaultHeight, Log? log = null)
    {
        // Raylib crashes the process, rather than failing, when it has no display.
        if (!IsDisplayAvailable()) throw new InvalidOperationException("no display: DISPLAY is not set");
        log ??= new Log();
        RaylibTrace.RouteTo(log);
        // The renderer is known only once a window has a context: the window opens hidden without
        // multisampling, which on a CPU rasteriser costs a fifth of the frame and most of the swap, and
        // reopens with it on a real GPU.
        Open(width, height, title, ConfigFlags.HiddenWindow);
        RendererName = GlRenderer.Name();
        Multisampled = !GlRenderer.IsSoftware(RendererName);
        if (Multisampled)
        {
            Raylib.CloseWindow();
            Open(width, height, title, ConfigFlags.Msaa4xHint);
        }
        else Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(0);
        _scene = new SceneRenderer(log);
        _input = new DesktopInput(RawClicks.TryOpen(log));
    }

    private static void Open(int width, int height, string title, ConfigFlags extra)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | extra);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
    }

    /// <summary>False on Linux and BSD when no X display is set: opening a window would crash.</summary>
    public static bool IsDisplayAvailable() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public bool IsHeadless => false;

    /// <summary>The window's close button (or the system's close shortcut) was used.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool HasFocus => Raylib.IsWindowFocused();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>Meshes drawn by the last 3D pass, after skipping what the camera could not see.</summary>
    public int MeshesDrawnLastFrame => _scene.DrawnLastFrame;

    /// <summary>The OpenGL renderer drawing the window.</summary>
    public string RendererName { get; }

    /// <summary>Edges are smoothed with 4x multisampling: on a GPU, not on a CPU rasteriser.</summary>
    public bool Multisampled { get; }

    /// <summary>The last frame's stages in milliseconds, and its triangles and draw calls.</summary>
    public FrameProbe LastFrame { get; } = new();

    /// <summary>
    /// The input gathered since the last frame; F11 or Alt+Enter toggles borderless fullscreen here (the
    /// input state keeps Alt+Enter from reading as Enter).
    /// </summary>
    public InputFrame PollInput()
    {
        Raylib.PollInputEvents();
        _input.Sample();
        var frame = _input.TakeFrame();
        if (_input.FullscreenToggleRequested) Raylib.ToggleBorderlessWindowed();
        return frame;
    }

    /// <summary>
    /// Clears to the sky colour (shaded from the zenith colour down to it over the upper part), draws the 3D pass from the main camera, then the interface pass, and
    /// presents; then waits out the frame to <see cref="Clock.TargetFrameRate"/> (real time), reading the
    /// window's events all the while.
    /// </summary>
    // The share of the picture, from the top, over which the sky shades: the horizon sits about this low.
    private const float SkyShadeHeight = 0.6f;

    public void Render(Runtime runtime)
    {
        var sky = runtime.Rendering.Atmosphere?.SkyColor ?? Atmosphere.DefaultSky;
        var zenith = runtime.Rendering.Atmosphere?.ZenithColor ?? sky;
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(sky.R, sky.G, sky.B, (byte)255));
        if (zenith != sky)
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), (int)(Raylib.GetRenderHeight() * SkyShadeHeight),
                new Color(zenith.R, zenith.G, zenith.B, (byte)255), new Color(sky.R, sky.G, sky.B, (byte)255));
        _scene.Draw(runtime.Rendering, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _frame++, LastFrame);
        long afterScene = Stopwatch.GetTimestamp();
        // Made on the first frame: the fonts load into the window's context.
        InterfacePass.Draw(runtime, _painter ??= new RaylibPainter());
        _painter.EndFrame();
        Rlgl.DrawRenderBatchActive();
        long afterInterface = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastFrame.Record(start, afterScene, afterInterface, Stopwatch.GetTimestamp());
        _drawn = true;
        // Presenting polled the events once; their queues last only until the next poll.
        _input.Sample();
        WaitForFrameEnd(runtime.Clock.TargetFrameRate);
    }

    // Raylib's own pacing (SetTargetFPS) sleeps through the frame with the window's events unread, and
    // raylib keeps mouse buttons as a state, not a queue: a click that starts and ends in that sleep is
    // never seen. So the frame is paced here, polling the events every millisecond as it waits.
    private void WaitForFrameEnd(int frameRate)
    {
        double now = _watch.Elapsed.TotalSeconds;
        if (frameRate <= 0)
        {
            _frameDeadline = now;
            return;
        }
        double period = 1.0 / frameRate;
        _frameDeadline += period;
        // A frame that ran long starts the count afresh instead of rushing the next ones to catch up.
        if (_frameDeadline < now - period) _frameDeadline = now;
        while (now < _frameDeadline)
        {
            Raylib.PollInputEvents();
            _input.Sample();
            if (_frameDeadline - now > PollSleepMargin) Thread.Sleep(1);
            else Thread.Yield();
            now = _watch.Elapsed.TotalSeconds;
        }
    }

    /// <summary>The speakers; null, with one line logged, on a machine without a sound card.</summary>
    public IAudioDevice? OpenAudio(Log log) => RaylibAudioDevice.TryOpen(log);

    // Raylib 5.5's GLFW build exports SetGamepadVibration, but it only logs "GamepadSetVibration() not
    // available on target platform" (GLFW has no rumble): on the desktop the pad's motors stay still.
    public IGamepadRumble Rumble => NoRumble.Instance;

    /// <summary>Writes the last presented frame as a PNG; false before the first frame or on failure.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_drawn || _disposed) return false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scene.Dispose();
        _painter?.Dispose();
        _input.Dispose();
        Raylib.CloseWindow();
    }
}
