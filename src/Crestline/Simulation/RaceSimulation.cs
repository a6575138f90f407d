using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Simulation;

/// <summary>
/// The --simulate-races command: plays races headless, each on a fresh runtime, and prints a row per
/// race and a summary, the measure the bike's feel and the bots are tuned by. With a seed, race i draws
/// from a generator seeded seed + i, so the same command prints the same rows in any run. With upgrade
/// levels it rides the same races once without upgrades, once with each upgrade alone and once with all,
/// and prints what each changes.
/// </summary>
internal sealed class RaceSimulation(int races, RideStyle style, int level, int? seed, TextWriter output, UpgradeLevels? upgrades = null)
{
    /// <summary>A race still running after this long is stuck; it counts as not finished.</summary>
    public const float TimeoutSeconds = 300f;

    public int Run()
    {
        if (upgrades is not null) return new UpgradeComparison(races, style, level, output, Random, RunOne).Run(upgrades);
        var report = new SimulationReport(output);
        report.Begin($"{races} races on level {level}, {style.ToString().ToLowerInvariant()} rider", LevelCurve.For(level));
        for (int i = 0; i < races; i++) report.Add(RunOne(Random(i), UpgradeLevels.None));
        report.End();
        return 0;
    }

    private IRandom? Random(int race) => seed is { } s ? new UniformRandom(unchecked(s + race)) : null;

    private RaceRow RunOne(IRandom? random, UpgradeLevels levels)
    {
        using var race = new ScriptedRace(level, style, random, upgrades: levels);
        var flights = new FlightMeter();
        var bike = race.Bike;
        float lipZ = LevelGenrater.Instance!.FinishLine.Transform.Position.Z + FinishDesign.Ramp.Length;
        float takeOff = 0f;
        while (!race.IsOver && race.Elapsed < TimeoutSeconds)
        {
            race.Runtime.Tick(ScriptedRace.FrameSeconds);
            flights.Sample(bike);
            // The speed the bike leaves the finish ramp's lip with: the final jump's take-off.
            if (takeOff == 0f && bike.IsFirstFinish && bike.Transform.Position.Z >= lipZ) takeOff = bike.Body.Velocity.Length();
        }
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
            BotsCrashed: MultiPlayersControler.Instance!.Bots.Count(b => b.Tag == BotControler.CrashedTag),
            FinalTakeOffSpeed: takeOff,
            Reward: bike.CoinsCounter + UpgradeCatalog.RewardBonus(levels.Coins));
    }
}
