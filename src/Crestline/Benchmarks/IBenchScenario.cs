using Crestline.Engine;

namespace Crestline.Benchmarks;

/// <summary>One row of the benchmark: a runtime with its scene built, and how long to run it.</summary>
internal interface IBenchScenario
{
    string Name { get; }
    float FrameSeconds => 0.02f;
    int WarmupFrames => 300;
    int MeasuredFrames => 1500;

    /// <summary>A headless runtime, its scene built and ready for the first frame; the caller disposes it.</summary>
    Runtime Open();

    /// <summary>A headless runtime that keeps its log to itself.</summary>
    static Runtime QuietRuntime() => new(new RuntimeOptions { Log = new Log { Echo = false } });
}
