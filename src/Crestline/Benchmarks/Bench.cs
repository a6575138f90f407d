using Crestline.Engine;

namespace Crestline.Benchmarks;

/// <summary>
/// The --bench command: each scenario runs headless as fast as it goes, first a whole rehearsal run, then
/// a warm-up (pools and caches grow), then the measured frames; one row per scenario.
/// </summary>
internal static class Bench
{
    private static readonly IBenchScenario[] Scenarios =
    [
        new ComponentsScenario(),
        new PhysicsScenario(),
        new RaceScenario(),
    ];

    public static int Run(TextWriter output, bool headless, WindowSize? window)
    {
        output.WriteLine($"bench on {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        // First, while the process is fresh: its peak memory is the window's own.
        RenderBench.Run(output, headless, window);
        ReloadBench.Run(output);
        FinalJumpBench.Run(output);
        output.WriteLine(FrameMeter.Header);
        foreach (var scenario in Scenarios)
        {
            var meter = new FrameMeter(scenario.FrameSeconds);
            // A whole run first, thrown away, so the measured run meets code the JIT has already
            // optimised: a fresh process runs its first seconds on quick, unoptimised code.
            using (var rehearsal = scenario.Open())
                meter.Run(rehearsal, scenario.WarmupFrames + scenario.MeasuredFrames, measured: false);
            using var runtime = scenario.Open();
            meter.Run(runtime, scenario.WarmupFrames, measured: false);
            meter.Run(runtime, scenario.MeasuredFrames, measured: true);
            output.WriteLine(meter.Row(scenario.Name));
        }
        return 0;
    }
}
