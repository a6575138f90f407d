/*
 * Tests the shapes of the courses: the sections, start pieces and mountains of the worlds in the
 * catalogue. Pieces are laid end to end, so the tests first require matching heights and slopes at
 * the joins, then hills of real size, limited steepness, and pads, boosts and coins that lie on
 * their piece. The same rules are applied to the catalogue's own designs and to shapes varied as a
 * race would vary them at several levels. A change to a design or to the spread of the variation
 * has to satisfy both sets.
 */
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Assets;

public class CourseDesignTests
{
    /// <summary>
    /// Slack for float rounding in heights and slopes.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Passes names instead of designs, so a failing case shows which section it was. Find turns
    /// the name back into its design.
    /// </summary>
    public static TheoryData<string> Sections()
    {
        var data = new TheoryData<string>();
        foreach (WorldDesign w in WorldCatalog.Worlds)
            foreach (SectionDesign s in w.Sections) data.Add(s.Name);
        return data;
    }

    /// <summary>
    /// Single throws if a name is missing or used twice, so sections, start pieces and mountains
    /// must have names that are unique across the worlds.
    /// </summary>
    private static SectionDesign Find(string name) =>
        WorldCatalog.Worlds.SelectMany(w => w.Sections.Append(w.StartLine).Append(w.Mountain.Piece)).Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(Sections))]
    public void Section_JoinsAtBothEndsAndLengthIsItsProfile(string name)
    {
        SectionDesign s = Find(name);
        HillProfile p = s.Profile;
        Assert.True(MathF.Abs(p.HeightAt(0f) - SectionDesign.JoinHeight) < Tolerance, $"{name} begins at the join height");
        Assert.True(MathF.Abs(p.HeightAt(s.Z) - SectionDesign.JoinHeight) < Tolerance, $"{name} ends at the join height");
        Assert.True(MathF.Abs(p.SlopeAt(0f) - SectionDesign.JoinSlope) < Tolerance, $"{name} begins at the join slope");
        Assert.True(MathF.Abs(p.SlopeAt(s.Z) - SectionDesign.JoinSlope) < Tolerance, $"{name} ends at the join slope");
        Assert.Equal(p.Length, s.Z);
        // A piece is centred on its own origin, so distance 0 along the profile lies half a length
        // behind it.
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, -s.Z * 0.5f), s.LocalPoint(0f));
    }

    [Theory]
    [MemberData(nameof(Sections))]
    public void Section_HasRealHillsAndItsSpotsLieOnIt(string name)
    {
        SectionDesign s = Find(name);
        (float min, float max) = s.Profile.HeightRange();
        Assert.True(max - min > 10f, $"{name} has crests worth releasing for");
        // Boosts and both ends of each coin row are distances along the section, as the pads are,
        // so one range covers them.
        foreach (float z in s.BouncePads.Concat(s.LastBoosts).Concat(s.CoinRows.SelectMany(r => new[] { r.From, r.To })))
            Assert.InRange(z, 0f, s.Z);
        foreach (CoinRow row in s.CoinRows) Assert.InRange(row.X, -4f, 4f);
        foreach (float pad in s.BouncePads)
            Assert.True(MathF.Abs(s.Profile.SlopeAt(pad)) < 0.05f, $"{name}: a bounce pad lies on a flat floor");
    }

    // The steepest a drawn climb or drop may be (about 60 degrees, the steepest drop of the last level): the
    // bikes' speed floor still carries them up it.
    private const float SteepestSlope = 1.75f;

    public static TheoryData<int> Levels() => new() { 1, 12, 25, 50, 80 };

    // Shapes as a race draws them at the level, and the two extremes of the draw.
    private static IEnumerable<SectionShape> DrawnShapes(int level)
    {
        // The level sets the strength of hills and kickers and also starts the random source, so a
        // level's cases can be repeated.
        var curve = LevelCurve.For(level);
        var random = new UniformRandom(level);
        for (int i = 0; i < 30; i++) yield return SectionShape.Draw(random, curve.Hills, curve.Kickers);
        foreach (float side in new[] { -1f, 1f })
        {
            // The loop goes to both ends of the spread, with stretch, crests and kickers pushed
            // the same way together. That gives 32 shapes a level, and the two extremes are tested
            // even if the 30 draws miss them.
            float crest = 1f + side * SectionShape.CrestSpread;
            yield return new SectionShape(curve.Hills, curve.Kickers, 1f + side * SectionShape.StretchSpread, crest, crest, crest, side, side);
        }
    }

    /// <summary>
    /// Samples the slope every half unit from the start. With climbsOnly, drops are negative and
    /// lose to the initial 0, so a profile without a climb gives 0; otherwise a drop counts by its
    /// size.
    /// </summary>
    private static float Steepest(HillProfile p, bool climbsOnly = false)
    {
        float steepest = 0f;
        for (float s = 0f; s <= p.Length; s += 0.5f) steepest = MathF.Max(steepest, climbsOnly ? p.SlopeAt(s) : MathF.Abs(p.SlopeAt(s)));
        return steepest;
    }

    // Every section as a race may lay it: it joins at both ends as designed, its hills are real and not too
    // steep, its spots lie on it and its pads on flat floors.
    [Theory]
    [MemberData(nameof(Levels))]
    public void DrawnSections_JoinAtBothEnds_AndKeepTheirSpotsOnThem(int level)
    {
        foreach (WorldDesign w in WorldCatalog.Worlds)
        {
            foreach (var kind in w.SectionKinds)
            {
                foreach (SectionShape shape in DrawnShapes(level))
                {
                    // Builds the section afresh from the shape, so its length, pads and coins are
                    // those of the varied design and not the catalogue's.
                    SectionDesign s = kind(shape);
                    HillProfile p = s.Profile;
                    string name = $"{s.Name} at level {level} ({shape})";
                    Assert.True(MathF.Abs(p.HeightAt(0f) - SectionDesign.JoinHeight) < Tolerance && MathF.Abs(p.HeightAt(s.Z) - SectionDesign.JoinHeight) < Tolerance, $"{name} begins and ends at the join height");
                    Assert.True(MathF.Abs(p.StartSlope - SectionDesign.JoinSlope) < Tolerance && MathF.Abs(p.EndSlope - SectionDesign.JoinSlope) < Tolerance, $"{name} begins and ends at the join slope");
                    (float min, float max) = p.HeightRange();
                    Assert.True(max - min > 10f, $"{name} has crests worth releasing for");
                    Assert.True(Steepest(p) <= SteepestSlope, $"{name} is no steeper than {SteepestSlope} (got {Steepest(p)})");
                    // A bot crawling up a face steeper than designed would put its rider into it.
                    float designed = Steepest(kind(SectionShape.Neutral).Profile, climbsOnly: true);
                    // The limit is the same kind of section in its neutral shape, so variation may
                    // flatten a climb but not steepen it beyond the 0.01 slack.
                    Assert.True(Steepest(p, climbsOnly: true) <= designed + 0.01f, $"{name} climbs no steeper than designed ({designed})");
                    foreach (float z in s.BouncePads.Concat(s.LastBoosts).Concat(s.CoinRows.SelectMany(r => new[] { r.From, r.To })))
                        Assert.InRange(z, 0f, s.Z);
                    // Measures 1.5 units before and after the pad, so the floor must be flat
                    // around it and not merely level at one point, as the top of a crest would be.
                    foreach (float pad in s.BouncePads)
                        Assert.True(MathF.Abs(p.SlopeAt(pad - 1.5f)) < 0.05f && MathF.Abs(p.SlopeAt(pad + 1.5f)) < 0.05f, $"{name}: the bounce pad lies on a flat floor");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void DrawnMountains_KeepTheirEnds_LengthAndHeights(int level)
    {
        foreach (WorldDesign w in WorldCatalog.Worlds)
        {
            foreach (SectionShape shape in DrawnShapes(level))
            {
                MountainDesign m = w.MountainKind(shape);
                HillProfile p = m.Piece.Profile;
                // Stretching must not change a mountain's length, because its two ends are tied to
                // the start piece and the finish line.
                Assert.Equal(w.Mountain.Piece.Z, m.Piece.Z);
                // The ends are fixed at 264 and 50 for every drawn shape, compared to three
                // decimal places.
                Assert.Equal(264f, p.HeightAt(0f), 3);
                Assert.Equal(50f, p.HeightAt(m.Piece.Z), 3);
                Assert.Equal(SectionDesign.JoinSlope, p.StartSlope);
                Assert.Equal(SectionDesign.JoinSlope, p.EndSlope);
                (float min, float max) = p.HeightRange();
                // No crest may rise above the start and no dip may fall below the finish, which
                // keeps the course a descent overall.
                Assert.True(max <= 264f + Tolerance && min >= 50f - Tolerance, $"{w.Name}'s mountain stays between its start and finish heights");
                Assert.True(Steepest(p) <= SteepestSlope, $"{w.Name}'s mountain is no steeper than {SteepestSlope}");
                foreach (float pad in m.Piece.BouncePads) Assert.True(MathF.Abs(p.SlopeAt(pad)) < 0.05f, "the mountain's pad lies on a flat floor");
                foreach (float z in m.Piece.LastBoosts.Concat(m.Piece.CoinRows.SelectMany(r => new[] { r.From, r.To }))) Assert.InRange(z, 0f, m.Piece.Z);
            }
        }
    }

    [Fact]
    public void Worlds_HaveStartThreeDistinctSectionsAndMountain()
    {
        Assert.True(WorldCatalog.Worlds.Count >= 3, "at least three worlds");
        // World names must differ.
        Assert.Equal(WorldCatalog.Worlds.Count, WorldCatalog.Worlds.Select(w => w.Name).Distinct().Count());
        foreach (WorldDesign w in WorldCatalog.Worlds)
        {
            Assert.True(w.Sections.Count >= 3, $"{w.Name} has three section templates");
            // Sections are told apart by length and highest point together. Two may share one of
            // these but not both.
            Assert.Equal(w.Sections.Count, w.Sections.Select(s => (s.Z, s.Profile.HeightRange().Max)).Distinct().Count());
            Assert.True(MathF.Abs(w.StartLine.Profile.EndHeight - SectionDesign.JoinHeight) < Tolerance, $"{w.Name}'s start piece ends at the join");
            Assert.Equal(SectionDesign.JoinSlope, w.StartLine.Profile.EndSlope);
            // The boost must exist, lie within the piece and have a length above zero.
            Assert.True(w.StartLine.Boost is { } b && b.From >= 0f && b.To <= w.StartLine.Z && b.From < b.To, $"{w.Name}'s start piece carries a boost zone");
        }
    }

    [Fact]
    public void Mountain_RunsFrom264AtTheStartPieceTo50AtTheFinishLine()
    {
        foreach (WorldDesign w in WorldCatalog.Worlds)
        {
            MountainDesign m = w.Mountain;
            HillProfile p = m.Piece.Profile;
            Assert.Equal(264f, p.HeightAt(0f), 3);
            Assert.Equal(50f, p.HeightAt(m.Piece.Z), 3);
            Assert.Equal(SectionDesign.JoinSlope, p.StartSlope);
            Assert.Equal(SectionDesign.JoinSlope, p.EndSlope);
            // Pieces are centred on their origins, so the far end of the start piece is its origin
            // plus half its length.
            float startFarEnd = MountainDesign.StartPieceOrigin.Z + w.StartLine.Z * 0.5f;
            // The mountain's near end must meet that point, and its far end must fall on the
            // finish line. Changing either length without moving the origin would open a gap or an
            // overlap.
            Assert.Equal(startFarEnd, m.Origin.Z - m.Piece.Z * 0.5f, 3);
            Assert.Equal(MountainDesign.FinishLine.Z, m.Origin.Z + m.Piece.Z * 0.5f, 3);
            (float min, float max) = p.HeightRange();
            Assert.True(max <= 264f + Tolerance && min >= 50f - Tolerance, $"{w.Name}'s mountain stays between its start and finish heights");
        }
    }
}
