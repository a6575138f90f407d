using System.Diagnostics;
using Crestline.Autoplay;
using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Simulation;

namespace Crestline.Benchmarks;

/// <summary>
/// The render row: the level-12 race with ten bots in the real window, 1280x720 unless --window names a
/// size, frames unpaced, so a frame's time is its work: the frame-time percentiles, what the 3D pass drew,
/// where a frame went, the process's peak resident memory and the frames that allocated.
/// </summary>
internal static class RenderBench
{
    public const string Name = "render, level 12, 10 bots";
    private const int Level = 12;
    private const int Seed = 3;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1200;

    public static void Run(TextWriter output, bool headless, WindowSize? size)
    {
        if (headless || !DesktopBackend.IsDisplayAvailable())
        {
            output.WriteLine($"{Name}: skipped ({(headless ? "--headless" : "no display")}: it needs the window)");
            return;
        }
        var (width, height) = size ?? new WindowSize(DesktopBackend.DefaultWidth, DesktopBackend.DefaultHeight);
        // Compiled before the frames are timed, as a player's race after the start would find it.
        JitWarmup.Finish();
        var window = new DesktopBackend(GameHost.WindowTitle, width, height);
        using var race = new ScriptedRace(Level, RideStyle.Skilled, new UniformRandom(Seed), backend: new ScriptedInputBackend(window));
        var runtime = race.Runtime;
        using var collections = LoadCollections.Attach(runtime);
        var frames = new double[MeasuredFrames];
        double simulation = 0, submit = 0, ui = 0, swap = 0;
        long triangles = 0, drawCalls = 0, allocated = 0;
        int allocating = 0;
        var watch = new Stopwatch();
        for (int i = -WarmupFrames; i < MeasuredFrames; i++)
        {
            runtime.Clock.TargetFrameRate = 0; // the race asks for 60; pacing would hide the frame's own time
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            runtime.Tick(ScriptedRace.FrameSeconds);
            double ms = watch.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < 0) continue;
            // As the headless race row counts them, with the drawing and the window's input in the frame.
            allocated += bytes;
            if (bytes > 0) allocating++;
            var probe = window.LastFrame;
            frames[i] = ms;
            simulation += runtime.LastSimulationMs;
            submit += probe.SceneSubmitMs;
            ui += probe.InterfaceMs;
            swap += probe.SwapMs;
            triangles += probe.Triangles;
            drawCalls += probe.DrawCalls;
        }
        double total = frames.Sum();
        Array.Sort(frames);
        double game = total - simulation - submit - ui - swap;
        output.WriteLine($"{Name}, {window.ScreenWidth}x{window.ScreenHeight}, {window.RendererName}, {(window.Multisampled ? "4x multisampling" : "no multisampling")}: {MeasuredFrames} frames"
            + $"  p50 {Percentile(frames, 0.50):F1}  p95 {Percentile(frames, 0.95):F1}  p99 {Percentile(frames, 0.99):F1}"
            + $"  worst {frames[^1]:F1} ms");
        output.WriteLine($"  per frame: {triangles / MeasuredFrames:N0} triangles, {drawCalls / (double)MeasuredFrames:F0} draw calls;"
            + $" split ms: simulation {simulation / MeasuredFrames:F2}, game {game / MeasuredFrames:F2},"
            + $" scene submit {submit / MeasuredFrames:F2}, interface {ui / MeasuredFrames:F2}, swap {swap / MeasuredFrames:F2};"
            + $" peak RSS {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB;"
            + $" {allocating} allocating frames ({allocated / (double)MeasuredFrames:F1} bytes/frame)");
        Reload(output, race);
    }

    // The results' continue in the window, several times over: how long until the next race is on screen,
    // the longest frame of its first frames while its meshes go up, and the frames when an old race's
    // meshes are unloaded (they go once idle for 600 frames, spread over the frames after). Between two
    // reloads the new race is started and ridden, as a player does.
    private static void Reload(TextWriter output, ScriptedRace race)
    {
        const int Reloads = 5;
        const int UploadFrames = 30;
        const int UnloadFrom = 600, UnloadTo = 780;
        var runtime = race.Runtime;
        var reloads = new double[Reloads];
        var uploads = new double[Reloads];
        var unloadFrames = new List<double>(Reloads * (UnloadTo - UnloadFrom));
        var watch = new Stopwatch();
        for (int r = 0; r < Reloads; r++)
        {
            var before = runtime.Scenes.Current;
            watch.Restart();
            race.Game.replaceGameScene(GameScene.Name);
            while (ReferenceEquals(runtime.Scenes.Current, before)) runtime.Tick(ScriptedRace.FrameSeconds);
            reloads[r] = watch.Elapsed.TotalMilliseconds;
            long first = runtime.Clock.FrameCount;
            for (long i = 0; i < UnloadTo; i = runtime.Clock.FrameCount - first)
            {
                runtime.Clock.TargetFrameRate = 0;
                // The start menu's first frames, then the touch that starts the race (a few frames), then the ride.
                if (i == UploadFrames)
                {
                    race.Start();
                    continue;
                }
                watch.Restart();
                runtime.Tick(ScriptedRace.FrameSeconds);
                double ms = watch.Elapsed.TotalMilliseconds;
                if (i < UploadFrames) uploads[r] = Math.Max(uploads[r], ms);
                if (i >= UnloadFrom) unloadFrames.Add(ms);
            }
        }
        Array.Sort(reloads);
        Array.Sort(uploads);
        var unloads = unloadFrames.ToArray();
        Array.Sort(unloads);
        output.WriteLine($"  reload in the window, {Reloads} reloads: continue to the next race drawn median {reloads[Reloads / 2]:F1} worst {reloads[^1]:F1} ms,"
            + $" longest of each one's first {UploadFrames} frames median {uploads[Reloads / 2]:F1} worst {uploads[^1]:F1} ms;"
            + $" frames {UnloadFrom}-{UnloadTo} after each (the old race's meshes unloaded): p50 {Percentile(unloads, 0.5):F1}, longest {unloads[^1]:F1} ms");
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
