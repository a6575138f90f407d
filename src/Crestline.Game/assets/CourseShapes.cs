namespace Crestline.Game.Assets;

/// <summary>
/// The hill shapes every world shares, tuned on a prototype bike (heights already carry the 1.4 hill scale;
/// rollers stay under 10° so a held bike stays glued over them). A world varies them by
/// <paramref name="rise"/> (crest heights) and <paramref name="stretch"/> (distances).
/// </summary>
internal static class CourseShapes
{
    private const float J = SectionDesign.JoinSlope;

    // Paired coin rows sit either side of the centre line, close enough that a rider on it takes both.
    private const float PairX = 1f;

    /// <summary>
    /// Start piece: a flat start pad, then a drop to the join; the boost zone sits on the drop. The pad lies
    /// just under the height the bots are placed at (30, along z 0 to 63) and reaches past the last of them,
    /// so they all stand on it at the start instead of hanging over the drop and falling onto it when the
    /// race begins; the player lines up at the pad's back, behind them.
    /// </summary>
    public const float StartLength = 140f;
    public const float StartPadHeight = 28.5f;
    public const float StartPadLength = 68f;

    /// <summary>Where on the start pad (distance from the piece's near end) the player lines up.</summary>
    public const float StartSpot = 3f;

    public static SectionDesign StartPiece(string name) => new(
        name,
        HillProfile.StartAt(StartPadHeight, 0f).To(StartPadLength, StartPadHeight).To(StartLength - StartPadLength, 0f, J).Build(),
        CoinRows: new[] { new CoinRow(78f, 100f, -PairX), new CoinRow(78f, 100f, PairX) },
        BouncePads: Array.Empty<float>(),
        LastBoosts: Array.Empty<float>(),
        Boost: new BoostZone(108f, 120f));

    /// <summary>
    /// Template 0: two low rollers, then two medium crests that reward a well-timed release. Its kickers grow
    /// with the level as a whole, heights and distances alike: every climb is as steep as designed (a bot
    /// crawling up a steeper face would put its rider into it, and a gentler one would rob a skilled rider of
    /// the take-off speed it was designed for).
    /// </summary>
    public static SectionDesign Crests(string name, float rise, float stretch, SectionShape shape)
    {
        float d(float v) => v * stretch * shape.Stretch * shape.Kickers;
        float crest(float y) => y * rise * shape.Stretch * shape.Kickers;
        // The rollers keep their height whatever the level: a held bike must stay glued over them.
        HillProfile p = HillProfile.StartAt(0f, J)
            .To(d(20), -PairX).To(d(30), 0.5f).To(d(30), -PairX)
            .To(d(30), crest(16f)).To(d(40), -1.5f)
            .To(d(35), crest(19f)).To(d(55), 0f, J)
            .Build();
        float valley = shape.Shift(d(145), d(137), d(153));
        return new SectionDesign(name, p,
            CoinRows: new[]
            {
                new CoinRow(shape.Shift(d(20), d(15), d(30)), shape.Shift(d(80), d(70), d(90))),
                new CoinRow(valley, valley + d(7), -PairX), new CoinRow(valley, valley + d(7), PairX),
            },
            BouncePads: Array.Empty<float>(),
            LastBoosts: new[] { shape.Shift(d(218), d(210), d(226)) });
    }

    /// <summary>Template 1: three big jumps with deep valleys between them, grown with the level as template 0 is.</summary>
    public static SectionDesign BigJumps(string name, float rise, float stretch, SectionShape shape)
    {
        float d(float v) => v * stretch * shape.Stretch * shape.Kickers;
        float crest(float y) => y * rise * shape.Stretch * shape.Kickers;
        HillProfile p = HillProfile.StartAt(0f, J)
            .To(d(15), -1.5f).To(d(30), crest(21f)).To(d(55), -1f)
            .To(d(30), crest(23.8f)).To(d(52), -1f)
            .To(d(30), crest(22.4f)).To(d(38), 0f, J)
            .Build();
        float first = shape.Shift(d(95), d(90), d(100)), second = shape.Shift(d(177), d(172), d(182));
        return new SectionDesign(name, p,
            CoinRows: new[] { new CoinRow(first, first + d(10)), new CoinRow(second, second + d(10)) },
            BouncePads: Array.Empty<float>(),
            LastBoosts: new[] { shape.Shift(d(160), d(152), d(168)) });
    }

    /// <summary>
    /// Template 2: tall climbs and steep drops, with flat valley floors that carry a bounce pad. Its crests grow
    /// with the level's hills; each climb lengthens with them, so it climbs as designed, while the drops keep
    /// their length and steepen.
    /// </summary>
    public static SectionDesign SteepDrops(string name, float rise, float stretch, SectionShape shape)
    {
        float d(float v) => v * stretch * shape.Stretch;
        float climb(float v) => v * stretch * shape.Stretch * shape.Hills;
        float crest(float y) => y * rise * shape.Stretch * shape.Hills;
        float c0 = climb(45), c1 = climb(40), c2 = climb(40);
        HillProfile p = HillProfile.StartAt(0f, J)
            .To(d(15), -1.5f).To(c0, crest(28f)).To(d(35), -1f).To(d(16), -1f)
            .To(c1, crest(23.8f)).To(d(35), -1f).To(d(16), -1f)
            .To(c2, crest(19.6f)).To(d(38), 0f, J)
            .Build();
        // The flat floors, d(16) long, which are flat whatever the draws: the pad and the boost stay on them.
        float floor1 = d(15) + c0 + d(35), floor2 = floor1 + d(16) + c1 + d(35);
        float pad = floor1 + d(8) + shape.Pad * SectionShape.PadShift;
        return new SectionDesign(name, p,
            CoinRows: new[] { new CoinRow(floor1 + d(1), floor1 + d(15)), new CoinRow(floor2 + d(1), floor2 + d(15), -PairX), new CoinRow(floor2 + d(1), floor2 + d(15), PairX) },
            BouncePads: new[] { pad },
            LastBoosts: new[] { shape.Shift(floor2 + d(8), floor2 + d(2), floor2 + d(14)) });
    }

    /// <summary>
    /// The mountain: from the lifted start piece's end at 264 down to the finish height 50 over 728 units,
    /// long dives broken by crests that grow toward the bottom as the bike gets faster.
    /// </summary>
    public static SectionDesign Mountain(string name, SectionShape shape)
    {
        // Its length and both ends are fixed by the finish line's place: only the crests and spots vary.
        float c(int n, float valley, float crest) => valley + (crest - valley) * shape.MountainCrest(n);
        HillProfile p = HillProfile.StartAt(MountainDesign.StartLift, J)
            .To(90, 214).To(35, c(0, 214, 230)).To(65, 186).To(35, c(1, 186, 204))
            .To(65, 160).To(30, c(2, 160, 163)).To(30, 157).To(35, c(0, 157, 176))
            .To(65, 128).To(15, 128).To(40, c(1, 128, 150)).To(65, 100).To(30, c(2, 100, 112))
            .To(128, MountainDesign.FinishLine.Y, J)
            .Build();
        float first = shape.Shift(290, 282, 298), last = shape.Shift(560, 552, 568);
        return new SectionDesign(name, p,
            CoinRows: new[] { new CoinRow(first, first + 60), new CoinRow(450, 465, -PairX), new CoinRow(450, 465, PairX), new CoinRow(last, last + 20) },
            BouncePads: new[] { 457f },
            LastBoosts: new[] { shape.Shift(70, 62, 78), shape.Shift(240, 232, 248), shape.Shift(640, 632, 648) });
    }
}
