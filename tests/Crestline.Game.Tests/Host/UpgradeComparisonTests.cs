/*
 * Checks which upgrade sets UpgradeComparison rides and what it prints, with the local Ride
 * function standing in for real races. Ride derives two figures of its result from the levels, so
 * a printed row can be traced back to the set that was ridden.
 */
using Crestline.Game.Rider;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Host;

public sealed class UpgradeComparisonTests
{
    [Fact]
    public void Comparison_RidesNoneEachBoughtUpgradeAloneAndAll_OnTheSameRaces()
    {
        var output = new StringWriter();
        var ridden = new List<(int Race, UpgradeLevels Levels)>();
        RaceRow Ride(IRandom? random, UpgradeLevels levels)
        {
            ridden.Add((ridden.Count(r => r.Levels == levels), levels));
            return new RaceRow(30f, 10, 10, 8, 4, 700 + 100 * levels.Jump, 1, 1, 20, true, false, "c0ffee", 0, 90f, 20 + 3 * levels.Coins);
        }
        new UpgradeComparison(2, RideStyle.Skilled, 1, output, _ => null, Ride).Run(new UpgradeLevels(0, 2, 1));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(2).Select(l => l.Split(' ')[0]).ToList();
        Assert.Equal(new[] { "none", "coins", "jump", "all" }, lines);
        // Four sets over two races each; the upgrade at level 0 gets no row of its own.
        Assert.Equal(8, ridden.Count);
        // Jump 1 gives 700 + 100 = 800, and coins 2 give 20 + 6 = 26.
        Assert.Contains(output.ToString().Split('\n'), l => l.StartsWith("all 0,2,1") && l.Contains(" 800 ") && l.TrimEnd().EndsWith("26.0"));
    }
}
