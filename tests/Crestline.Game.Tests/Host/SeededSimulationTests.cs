using Crestline.Game.Rider;
using Crestline.Game.Tests.Support;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Host;

/// <summary>
/// A seeded race replays alike in a fresh process and in this one, whatever each did before: the ground
/// a replay of a race stands on.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public class SeededSimulationTests
{
    [Fact]
    public void ASeededSimulatedRace_PrintsTheSameRows_InAChildProcessAndHere()
    {
        var child = ProgramRun.Run(null, "--simulate-races", "1", "--seed", "3", "--level", "12");
        var here = new StringWriter();
        new RaceSimulation(1, RideStyle.Skilled, level: 12, seed: 3, here).Run();

        Assert.True(child.ExitCode == 0, child.Error);
        Assert.Contains("races 1, finished 1", child.Output);
        Assert.Equal(here.ToString().ReplaceLineEndings(), child.Output.ReplaceLineEndings());
    }
}
