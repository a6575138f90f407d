using Crestline.Autoplay;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Track;

namespace Crestline.Game.Tests.Camera;

/// <summary>
/// Pictures of the final jump in a real window, frame by frame, to look at: run with CRESTLINE_CAPTURE
/// set to a folder, under a display at least 1280 pixels square (xvfb-run -s "-screen 0 1280x1280x24").
/// Otherwise skipped. One case a run is the steadier way (filter on DisplayName, such as "layout: 0" and
/// "width: 720"): the test host has been seen to crash opening its third window.
/// </summary>
public sealed class FinalJumpCapture
{
    private const float Frame = 1f / 60f;
    private static readonly string? Folder = Environment.GetEnvironmentVariable("CRESTLINE_CAPTURE");

    [CaptureTheory]
    [InlineData(CourseFixture.Sections, 1280, 720)]
    [InlineData(CourseFixture.Sections, 720, 1280)]
    [InlineData(CourseFixture.Mountain, 1280, 720)]
    [InlineData(CourseFixture.Mountain, 720, 1280)]
    public void FinalJump_PicturesFromTheLineToTheResults(int layout, int width, int height)
    {
        string name = $"{(layout == CourseFixture.Mountain ? "mountain" : "sections")}-{width}x{height}";
        var log = new Log { Echo = false };
        var settings = SettingsStore.InMemory(log);
        using var window = new DesktopBackend("Crestline capture", width, height, log);
        var input = new ScriptedInputBackend(window);
        using var runtime = new Runtime(new RuntimeOptions { Backend = input, Log = log, Settings = settings, Random = new ScriptedRandom(3, 0, layout) });
        GameSetup.RegisterScenes(runtime);
        runtime.Scenes.Load(GameScene.Name);
        Run(runtime, 0.5f);
        input.Input.PointerHeld = true;
        runtime.Tick(Frame);
        input.Input.PointerHeld = false;
        runtime.Tick(Frame);
        var bike = PlayerMainController.Instance!;
        RidePolicy.Attach(bike, input, RideStyle.Skilled);
        var finish = Crestline.Game.Track.LevelGenrater.Instance!.FinishLine.Transform.Position.Z;
        // On the way, a picture of each of the first cheers a little after it comes up.
        var cheers = Crestline.Game.Frontend.UIManager.Instance!.Labels;
        int seen = 0, cheerShots = 0, due = -1;
        for (int i = 0; i < 60 * 120 && bike.Transform.Position.Z < finish - 120f; i++)
        {
            runtime.Tick(Frame);
            if (cheers.Count > seen && due < 0 && cheerShots < 6) due = i + 20;
            seen = cheers.Count;
            if (i != due) continue;
            due = -1;
            window.SaveScreenshot(Path.Combine(Folder!, $"{name}-cheer{cheerShots++}-r{i:D4}.png"));
        }

        int frame = 0, shot = 0;
        int? landed = null;
        while (frame < 60 * 20 && (landed is null || frame - landed < 75))
        {
            runtime.Tick(Frame);
            frame++;
            if (bike.IsFinish) landed ??= frame;
            bool landingMoment = landed is { } l && (frame - l is 1 or 10 or 30 or 58 or 62);
            if (frame % 30 == 0 || landingMoment)
                window.SaveScreenshot(Path.Combine(Folder!, $"{name}-{shot++:D2}-f{frame:D4}{(bike.IsFinish ? "-landed" : "")}.png"));
        }
    }

    private static void Run(Runtime runtime, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) runtime.Tick(Frame);
    }
}

/// <summary>Runs only when CRESTLINE_CAPTURE names a folder for the pictures.</summary>
public sealed class CaptureTheoryAttribute : TheoryAttribute
{
    public CaptureTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CRESTLINE_CAPTURE")))
            Skip = "set CRESTLINE_CAPTURE to a folder to take the pictures";
    }
}
