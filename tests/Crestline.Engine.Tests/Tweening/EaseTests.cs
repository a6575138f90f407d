/*
 * Checks the easing curves through Ease.Evaluate over the range 0 to 1: exact ends, no jumps,
 * overshoot in chosen curves and known midpoints. The first test runs over the whole enum, the
 * others over listed values.
 */
using Crestline.Engine;

namespace Crestline.Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum, so a newly added ease is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_StartsAtZeroEndsAtOneAndIsContinuous(Ease ease)
    {
        // Compared exactly, without a tolerance.
        Assert.True(ease.Evaluate(0f) == 0f && ease.Evaluate(1f) == 1f, "every ease starts at 0 and ends at 1");
        Assert.True(MathF.Abs(ease.Evaluate(0.001f)) < 0.05f, $"{ease} has no jump at the start");
        Assert.True(MathF.Abs(1f - ease.Evaluate(0.999f)) < 0.05f, $"{ease} has no jump at the end");
        float prev = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            // Steps of 0.001 that may differ by less than 0.05, which leaves room for steep curves
            // but not for a break.
            float v = ease.Evaluate(i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} is continuous near {i / 1000f}");
            prev = v;
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.OutExpo, false)]
    [InlineData(Ease.InOutCubic, false)]
    [InlineData(Ease.OutBounce, false)]
    public void Ease_OvershootsOnlyWhereItShould(Ease ease, bool overshoots)
    {
        float max = 0f;
        for (int i = 0; i <= 1000; i++) max = MathF.Max(max, ease.Evaluate(i / 1000f));
        // The margin of 0.01 keeps rounding above 1 from counting as overshoot.
        Assert.True(max > 1.01f == overshoots, $"{ease} overshoot: max {max}");
    }

    /// <summary>
    /// Values at half time: InQuad 0.5 × 0.5 = 0.25, OutSine sin 45° = 0.70711, InExpo 2^-5 =
    /// 0.03125, compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    public void Ease_MidpointMatchesItsCurve(Ease ease, float expected) =>
        Assert.Equal(expected, ease.Evaluate(0.5f), 4);
}
