using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Simulation;

/// <summary>
/// Rides the same races without upgrades, with each bought upgrade alone and with all of them, and prints
/// a line for each: what every upgrade changes in a race.
/// </summary>
internal sealed class UpgradeComparison(int races, RideStyle style, int level, TextWriter output,
    Func<int, IRandom?> random, Func<IRandom?, UpgradeLevels, RaceRow> ride)
{
    public int Run(UpgradeLevels bought)
    {
        var groups = new List<(string Name, UpgradeLevels Levels)> { ("none", UpgradeLevels.None) };
        if (bought.Speed > 0) groups.Add(($"speed {bought.Speed}", UpgradeLevels.None with { Speed = bought.Speed }));
        if (bought.Coins > 0) groups.Add(($"coins {bought.Coins}", UpgradeLevels.None with { Coins = bought.Coins }));
        if (bought.Jump > 0) groups.Add(($"jump {bought.Jump}", UpgradeLevels.None with { Jump = bought.Jump }));
        if (groups.Count > 2) groups.Add(($"all {bought}", bought));

        var table = new UpgradeReport(output);
        table.Begin($"{races} races on level {level}, {style.ToString().ToLowerInvariant()} rider, upgrades speed,coins,jump = {bought}");
        foreach (var (name, levels) in groups)
            table.Add(name, Enumerable.Range(0, races).Select(i => ride(random(i), levels)).ToList());
        return 0;
    }
}
