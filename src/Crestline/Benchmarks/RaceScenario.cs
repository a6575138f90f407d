using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Simulation;

namespace Crestline.Benchmarks;

/// <summary>A whole race on the level-12 course (thirteen sections) with ten bots and a skilled rider.</summary>
internal sealed class RaceScenario : IBenchScenario
{
    private const int Level = 12;

    public string Name => "race, level 12, 10 bots";

    // Frames of 0.02 s hold one physics step each, so a frame's time is the step's time.
    public Runtime Open() => new ScriptedRace(Level, RideStyle.Skilled).Runtime;
}
