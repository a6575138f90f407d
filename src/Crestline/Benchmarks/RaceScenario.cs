using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Simulation;

namespace Crestline.Benchmarks;

/// <summary>A race on the level-12 course (thirteen sections) with ten bots and a skilled rider.</summary>
internal sealed class RaceScenario : IBenchScenario
{
    private const int Level = 12;

    // A seed whose level-12 course is laid from sections (some seeds draw the one-piece mountain), and
    // whose race is still running when the measured frames end.
    private const int Seed = 3;

    public string Name => "race, level 12, 10 bots";

    // Frames of 0.02 s hold one physics step each, so a frame's time is the step's time.
    public Runtime Open() => new ScriptedRace(Level, RideStyle.Skilled, new UniformRandom(Seed)).Runtime;
}
