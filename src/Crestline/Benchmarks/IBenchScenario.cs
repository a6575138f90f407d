using Crestline.Engine;

namespace Crestline.Benchmarks;

/// <summary>One row of the benchmark: a scene to build and how long to run it.</summary>
internal interface IBenchScenario
{
    string Name { get; }
    float FrameSeconds => 0.02f;
    int WarmupFrames => 300;
    int MeasuredFrames => 1500;
    void Build(Runtime runtime);
}
