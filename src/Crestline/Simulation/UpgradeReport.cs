/*
 * Prints a table with one line per named set of upgrade levels. Begin writes the heads and Add
 * averages the finished races of one set, so unfinished ones show up just in the finished/total
 * column.
 */
using System.Globalization;

namespace Crestline.Simulation;

/// <summary>One line per set of upgrade levels: what the same races came to with them.</summary>
internal sealed class UpgradeReport(TextWriter output)
{
    public void Begin(string title)
    {
        output.WriteLine(title);
        output.WriteLine("upgrades           finished   secs  take-off  distance  levels 0/1/2  island  coins  reward");
    }

    public void Add(string name, IReadOnlyList<RaceRow> rows)
    {
        var done = rows.Where(r => r.Finished).ToList();
        // Average throws on an empty list, so a set with no finished race gets its name and count,
        // such as 0/20, and no further columns.
        if (done.Count == 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-18} {0,4}/{rows.Count,-4}"));
            return;
        }
        // Joined first so that the three counts can be padded as one column.
        string levels = $"{done.Count(r => r.FinishLevel == 0)}/{done.Count(r => r.FinishLevel == 1)}/{done.Count(r => r.FinishLevel == 2)}";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-18} {done.Count,4}/{rows.Count,-4} {done.Average(r => r.Seconds),6:F1} {done.Average(r => r.FinalTakeOffSpeed),9:F1} {done.Average(r => r.FinalDistance),9:F0} {levels,13} {done.Count(r => r.Island),7} {done.Average(r => r.Coins),6:F1} {done.Average(r => r.Reward),7:F1}"));
    }
}
