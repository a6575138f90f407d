/*
 * Checks the geometry UiFill works out for partly filled images on a 100 by 60 box: the outline
 * points of a radial fill, and the rectangle of a horizontal one. Points are rounded to three
 * decimals before comparing, and rectangles go through LayoutTests.AssertRect.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.UI;

public class FillTests
{
    private static readonly UiRect Box = new(0, 0, 100, 60);

    [Fact]
    public void RadialFill_OnARectangleTurnsItsCornersClockwiseFromTwelve()
    {
        var points = new List<Vector2>();
        UiFill.Radial(Box, 0.25f, anticlockwise: false, round: false, points);
        Assert.Equal(new[] { new Vector2(50, 30), new Vector2(50, 0), new Vector2(100, 0), new Vector2(100, 30) }, points.Select(Round));

        // The same list goes in again and must hold just these five points, so Radial has to clear
        // it first.
        UiFill.Radial(Box, 0.5f, anticlockwise: true, round: false, points);
        Assert.Equal(new[] { new Vector2(50, 30), new Vector2(50, 0), new Vector2(0, 0), new Vector2(0, 60), new Vector2(50, 60) }, points.Select(Round));

        UiFill.Radial(Box, 0f, false, false, points);
        Assert.Single(points);
    }

    [Theory]
    [InlineData(0.25f, 100f, 30f)]
    [InlineData(0.5f, 50f, 60f)]
    [InlineData(1f, 50f, 0f)]
    public void RadialFill_OnARoundImageFollowsTheEllipse(float amount, float endX, float endY)
    {
        var points = new List<Vector2>();
        UiFill.Radial(Box, amount, false, round: true, points);
        Assert.Equal(new Vector2(50, 0), Round(points[1]));
        Assert.Equal(new Vector2(endX, endY), Round(points[^1]));
        foreach (var p in points.Skip(1))
        {
            // Dividing by the half size turns the ellipse into a unit circle, so a length of 1
            // means the point is on the edge.
            var d = (p - new Vector2(50, 30)) / new Vector2(50, 30);
            Assert.InRange(d.Length(), 0.999f, 1.001f);
        }
    }

    [Theory]
    [InlineData(0.3f, false, 0f, 30f)]
    [InlineData(0.3f, true, 70f, 30f)]
    [InlineData(1.5f, false, 0f, 100f)]
    public void HorizontalFill_CoversItsShare(float amount, bool fromEnd, float x, float width)
    {
        // From the end, 0.3 covers 30 units starting at 100 - 30 = 70; an amount of 1.5 is held to
        // the full width.
        LayoutTests.AssertRect(new UiRect(x, 0f, width, 60f), UiFill.Horizontal(Box, amount, fromEnd));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
