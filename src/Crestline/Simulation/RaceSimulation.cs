using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Simulation;

/// <summary>
/// The --simulate-races command: plays races headless, each on a fresh runtime, and prints a row per
/// race and a summary, the measure the bike's feel and the bots are tuned by. With a seed, race i draws
/// from a generator seeded seed + i, so the same command prints the same rows in any run.
/// </summary>
internal sealed class RaceSimulation(int races, RideStyle style, int level, int? seed, TextWriter output)
{
    /// <summary>A race still running after this long is stuck; it counts as not finished.</summary>
    public const float TimeoutSeconds = 300f;

    public int Run()
    {
        var report = new SimulationReport(output);
        report.Begin($"{races} races on level {level}, {style.ToString().ToLowerInvariant()} rider", LevelCurve.For(level));
        for (int i = 0; i < races; i++) report.Add(RunOne(seed is { } s ? new UniformRandom(unchecked(s + i)) : null));
        report.End();
        return 0;
    }

    private RaceRow RunOne(IRandom? random)
    {
        using var race = new ScriptedRace(level, style, random);
        var flights = new FlightMeter();
        while (!race.IsOver && race.Elapsed < TimeoutSeconds)
        {
            race.Runtime.Tick(ScriptedRace.FrameSeconds);
            flights.Sample(race.Bike);
        }
        var bike = race.Bike;
        return new RaceRow(
            Seconds: (float)race.Elapsed,
            TakeOffs: bike.TakeOffCount,
            Flights: flights.Flights,
            PerfectTakeOffs: bike.PerfectTakeOffCount,
            LongestChain: bike.LongestPerfectChain,
            FinalDistance: bike.FinalDistance,
            FinishLevel: bike.FinishLevel,
            Place: MultiPlayersControler.Instance!.MainPlayerLevel,
            Coins: bike.CoinsCounter,
            Finished: race.Game.IsGameOver,
            Island: bike.LandedOnIsland,
            Course: LevelGenrater.Instance!.CourseHash,
            BotsCrashed: MultiPlayersControler.Instance.Bots.Count(b => b.Tag == BotControler.CrashedTag));
    }
}
