/*
 * Prints simulated races as a table and then sums them up. Begin writes the title and column
 * heads, Add keeps a row and prints it at once, and End works out the summary from the rows kept,
 * so they are called in that order. Means of time, distance, place and coins cover finished races
 * alone, while take-offs, frenzy, crashed bots and courses cover all rows.
 */
using System.Globalization;
using Crestline.Game.Track;

namespace Crestline.Simulation;

/// <summary>Prints the rows of a run of simulated races as they come, then a summary.</summary>
internal sealed class SimulationReport(TextWriter output)
{
    /// <summary>
    /// The shortest perfect chain that counts as frenzy: a longest chain of 4 counts, 3 does not.
    /// </summary>
    public const int FrenzyChain = 4;

    private readonly List<RaceRow> _rows = new();

    public IReadOnlyList<RaceRow> Rows => _rows;

    public void Begin(string title, LevelCurve curve)
    {
        output.WriteLine(title);
        output.WriteLine("difficulty " + curve.Describe());
        output.WriteLine("race   secs  take-offs  flights  perfect  chain  distance  level  place  coins  course");
    }

    public void Add(RaceRow row)
    {
        // Kept before it is printed, because the list's count serves as the race number: the first
        // row prints 1.
        _rows.Add(row);
        string distance = row.Finished ? row.FinalDistance.ToString(CultureInfo.InvariantCulture) : "-";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{_rows.Count,4} {row.Seconds,6:F1} {row.TakeOffs,10} {row.Flights,8} {row.PerfectTakeOffs,8} {row.LongestChain,6} {distance,9} {row.FinishLevel,6} {row.Place,6} {row.Coins,6}  {row.Course}"));
    }

    public void End()
    {
        // Without rows, Share would divide by zero and Average would throw.
        if (_rows.Count == 0) return;
        var finished = _rows.Where(r => r.Finished).ToList();
        output.WriteLine();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"races {_rows.Count}, finished {finished.Count}"));
        // Average, Min and Max throw on an empty list, so a run with no finished race ends its
        // summary here, without the lines on take-offs, bots and courses either.
        if (finished.Count == 0) return;
        // Pooled over all races, not a mean of each race's share: 1 perfect of 1 and 1 of 9 give 2
        // / 10 = 20%. The Max keeps a run without take-offs at 0 instead of 0 / 0.
        double perfectShare = _rows.Sum(r => r.PerfectTakeOffs) / (double)Math.Max(1, _rows.Sum(r => r.TakeOffs));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mean secs {finished.Average(r => r.Seconds):F1} (min {finished.Min(r => r.Seconds):F1}, max {finished.Max(r => r.Seconds):F1})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"take-offs {_rows.Sum(r => r.TakeOffs)}, flights {_rows.Sum(r => r.Flights)}; perfect take-offs {perfectShare:P0} of {_rows.Sum(r => r.TakeOffs)}; frenzy (chain {FrenzyChain}+) in {Share(r => r.LongestChain >= FrenzyChain):P0} of races"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mean distance {finished.Average(r => r.FinalDistance):F0}; finish levels 0/1/2: {Count(finished, 0)}/{Count(finished, 1)}/{Count(finished, 2)}; island {finished.Count(r => r.Island)}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mean place {finished.Average(r => r.Place):F1}; wins {finished.Count(r => r.Place == 1)}; places seen {string.Join(",", finished.Select(r => r.Place).Distinct().Order())}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mean coins {finished.Average(r => r.Coins):F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bots crashed per race {_rows.Average(r => r.BotsCrashed):F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"distinct courses {_rows.Select(r => r.Course).Distinct().Count()} of {_rows.Count}"));
    }

    private double Share(Func<RaceRow, bool> holds) => _rows.Count(holds) / (double)_rows.Count;

    private static int Count(List<RaceRow> rows, int level) => rows.Count(r => r.FinishLevel == level);
}
