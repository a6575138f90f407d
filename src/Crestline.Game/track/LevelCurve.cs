using System.Globalization;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>
/// How hard a level is: the height of its hills and kickers, how fast and how many strong bots ride it, and
/// the mix of section templates, worlds and the mountain. Levels up to 12 keep the designed hills and bot
/// speeds (the section count alone grows); from level 3, where big jumps and steep drops join the crests, more
/// of the bots are good ones. Past 12 the curve climbs to level 50 and stays there. Between two rows of the
/// table the factors run in a straight line; the mixes are those of the row at or below the level.
/// </summary>
public readonly record struct LevelCurve(
    int Level,
    float Hills,
    float Kickers,
    float BotPace,
    int GoodBots,
    int[] Templates,
    int[] Worlds,
    int MountainOneIn)
{
    /// <summary>Good bots are drawn as so many in this many.</summary>
    public const int GoodBotsOutOf = 20;

    // Hills: crest heights. Kickers: the jump crests on top of that. Bot pace: the minimum speeds of bots that
    // trail the player. Good bots: a bot beside a rider flies over the descents of big jumps and steep drops and
    // rides them slower than crests, so a rider who mashes keeps up with it there; only a good bot trailing the
    // player (minimum speed 60 to 66) catches up, an ordinary one (30) drops back for good.
    // Templates: weights of crests / big jumps / steep drops. Worlds: weights of meadow / canyon / snow.
    private static readonly LevelCurve[] Table =
    {
        new(1, 1.00f, 1.00f, 1.00f, 5, new[] { 1, 0, 0 }, new[] { 1, 1, 1 }, 3),
        // Level 2 still lays crests alone: its bots are level 1's, not a step toward level 3's.
        new(2, 1.00f, 1.00f, 1.00f, 5, new[] { 1, 0, 0 }, new[] { 1, 1, 1 }, 3),
        new(3, 1.00f, 1.00f, 1.00f, 14, new[] { 2, 1, 1 }, new[] { 1, 1, 1 }, 3),
        new(12, 1.00f, 1.00f, 1.00f, 14, new[] { 2, 1, 1 }, new[] { 1, 1, 1 }, 3),
        new(25, 1.05f, 1.10f, 1.39f, 14, new[] { 2, 1, 2 }, new[] { 1, 1, 2 }, 3),
        new(50, 1.10f, 1.20f, 1.60f, 16, new[] { 1, 1, 2 }, new[] { 1, 1, 3 }, 4),
    };

    /// <summary>The curve's rows, for printing.</summary>
    public static IReadOnlyList<LevelCurve> Rows => Table;

    /// <summary>The curve at a 1-based level.</summary>
    public static LevelCurve For(int level)
    {
        if (level <= Table[0].Level) return Table[0] with { Level = level };
        for (int i = Table.Length - 1; i >= 0; i--)
        {
            var row = Table[i];
            if (level < row.Level) continue;
            if (i == Table.Length - 1) return row with { Level = level };
            var next = Table[i + 1];
            float t = (level - row.Level) / (float)(next.Level - row.Level);
            return row with
            {
                Level = level,
                Hills = Lerp(row.Hills, next.Hills, t),
                Kickers = Lerp(row.Kickers, next.Kickers, t),
                BotPace = Lerp(row.BotPace, next.BotPace, t),
                GoodBots = (int)MathF.Round(Lerp(row.GoodBots, next.GoodBots, t)),
            };
        }
        return Table[0];
    }

    /// <summary>A section template index drawn by the template weights; no draw while only one can come.</summary>
    public int PickTemplate(IRandom random) => Pick(random, Templates);

    /// <summary>A world index drawn by the world weights, or evenly over <paramref name="count"/> worlds when they weigh alike.</summary>
    public int PickWorld(IRandom random, int count)
    {
        bool alike = true;
        for (int i = 1; i < Worlds.Length; i++) alike &= Worlds[i] == Worlds[0];
        return alike || count != Worlds.Length ? random.Range(0, count) : Pick(random, Worlds);
    }

    /// <summary>One line for the simulation's report.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level,2}: hills x{Hills:F2}, kickers x{Kickers:F2}, bot pace x{BotPace:F2}, good bots {GoodBots} in {GoodBotsOutOf}, " +
        $"templates {string.Join("/", Templates)}, worlds {string.Join("/", Worlds)}, mountain 1 in {MountainOneIn}");

    private static int Pick(IRandom random, int[] weights)
    {
        int total = 0, only = 0, nonZero = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            total += weights[i];
            if (weights[i] > 0) { nonZero++; only = i; }
        }
        if (nonZero == 1) return only;
        int draw = random.Range(0, total);
        for (int i = 0; i < weights.Length; i++)
        {
            draw -= weights[i];
            if (draw < 0) return i;
        }
        return weights.Length - 1;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
