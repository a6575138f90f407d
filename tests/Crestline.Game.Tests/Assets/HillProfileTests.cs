/*
 * Checks that height and slope curves built from knots pass through those knots, stay smooth
 * between and across them, and are refused when the knots are out of order. The smoothness theory
 * receives only names from AllProfiles and looks each curve up in Profiles, which BuildProfiles
 * fills once from the finish ramp and the pieces of every world in the catalogue.
 */
using Crestline.Game.Assets;

namespace Crestline.Game.Tests.Assets;

public class HillProfileTests
{
    public static TheoryData<string> AllProfiles()
    {
        var data = new TheoryData<string>();
        foreach (string name in Profiles.Keys) data.Add(name);
        return data;
    }

    internal static readonly IReadOnlyDictionary<string, HillProfile> Profiles = BuildProfiles();

    private static Dictionary<string, HillProfile> BuildProfiles()
    {
        // Entries are set by index, so a name that turns up twice keeps its last profile instead
        // of throwing.
        var all = new Dictionary<string, HillProfile> { ["finish ramp"] = FinishDesign.Ramp };
        foreach (WorldDesign w in WorldCatalog.Worlds)
        {
            all[w.StartLine.Name] = w.StartLine.Profile;
            all[w.Mountain.Piece.Name] = w.Mountain.Piece.Profile;
            foreach (SectionDesign s in w.Sections) all[s.Name] = s.Profile;
        }
        return all;
    }

    [Fact]
    public void HeightAndSlope_PassThroughEveryKnot()
    {
        HillProfile p = HillProfile.StartAt(0f, -0.2f).To(10f, 5f).To(20f, -3f, 0.4f).To(5f, 0f, -0.2f).Build();
        foreach (HillKnot k in p.Knots)
        {
            Assert.True(MathF.Abs(p.HeightAt(k.S) - k.Y) < 1e-4f, $"the height at s = {k.S} is the knot's");
            Assert.True(MathF.Abs(p.SlopeAt(k.S) - k.Slope) < 1e-4f, $"the slope at s = {k.S} is the knot's");
        }
        // The first argument of To is a distance from the knot before, so the length is 10 + 20 +
        // 5 = 35.
        Assert.Equal(35f, p.Length);
        // Beyond either end the height holds at the end knot's value.
        Assert.Equal(p.HeightAt(0f), p.HeightAt(-5f));
        Assert.Equal(p.HeightAt(35f), p.HeightAt(99f));
    }

    [Theory]
    [MemberData(nameof(AllProfiles))]
    public void Profile_IsContinuousAndSlopeMatchesHeight(string name)
    {
        HillProfile p = Profiles[name];
        const float h = 0.01f;
        float previous = p.HeightAt(0f);
        // The loop stays h inside both ends because the central difference reads h to each side,
        // and past an end the flat height would spoil it.
        for (float s = h; s < p.Length - h; s += h)
        {
            float y = p.HeightAt(s);
            float numeric = (p.HeightAt(s + h) - p.HeightAt(s - h)) / (2f * h);
            Assert.True(MathF.Abs(y - previous) < 0.05f, $"{name}: no step in height near s = {s} ({previous} → {y})");
            Assert.True(MathF.Abs(numeric - p.SlopeAt(s)) < 0.02f, $"{name}: the slope at s = {s} is the height's derivative");
            previous = y;
        }
        foreach (HillKnot k in p.Knots.Skip(1).SkipLast(1))
        {
            float left = p.SlopeAt(k.S - 1e-3f), right = p.SlopeAt(k.S + 1e-3f);
            Assert.True(MathF.Abs(left - right) < 0.01f, $"{name}: no kink at the knot s = {k.S}");
        }
    }

    [Fact]
    public void Profile_RejectsKnotsThatDoNotAdvance()
    {
        Assert.Throws<ArgumentException>(() => HillProfile.StartAt(0f, 0f).To(0f, 1f).Build());
        // These distances do advance, from 1 to 2, but the list does not start at 0.
        Assert.Throws<ArgumentException>(() => new HillProfile(new[] { new HillKnot(1f, 0f, 0f), new HillKnot(2f, 0f, 0f) }));
    }
}
