/*
 * Checks how canvas scale, anchors, pivots, offsets and node scale combine into pixel rectangles.
 * Each test builds nodes under a UiFixture of a chosen window size and compares ScreenRect with
 * figures worked out by hand. AssertRect is the shared comparison, used by FillTests too.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(720, 1280, 1f)]   // portrait: width and height matched equally
    [InlineData(2560, 720, 1.4142135f)]
    public void Canvas_ScaleBlendsWidthAndHeight(int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);
        // The blend is a geometric mean of width / 1280 and height / 720: at 2560×720 that is the
        // square root of 2 × 1, where a plain average would give 1.5. With MatchHeight at 1 the
        // height alone decides.
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        ui.Canvas.MatchHeight = 1f;
        Assert.Equal(height / 720f, ui.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Expected values are in pixels. At 1920×1080 the scale is 1.5, so the button is 450 wide with
    /// its left edge at 960 - 225 = 735, and its top is at 1080 - 60 - 120 = 900.
    /// </summary>
    public static TheoryData<int, int, UiRect, UiRect, UiRect> Screens => new()
    {
        // bottom-centre button 300×80 lifted 40; a bar stretched across the top less 20 each side, 50 tall; a centred child
        { 1280, 720, new(490, 600, 300, 80), new(20, 20, 1240, 50), new(590, 620, 100, 40) },
        { 1920, 1080, new(735, 900, 450, 120), new(30, 30, 1860, 75), new(885, 930, 150, 60) },
        { 720, 1280, new(210, 1160, 300, 80), new(20, 20, 680, 50), new(310, 1180, 100, 40) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void RectLayout_AnchorsPivotAndOffsetsFollowTheScreen(int width, int height, UiRect button, UiRect bar, UiRect child)
    {
        using var ui = new UiFixture(width, height);
        var b = UiBuild.Node(ui.Root, "Button");
        b.Place(new Vector2(0.5f, 1f), new Vector2(300, 80), new Vector2(0, -40));
        var top = UiBuild.Node(ui.Root, "Bar");
        top.AnchorMin = Vector2.Zero;
        top.AnchorMax = new Vector2(1f, 0f);
        top.Pivot = new Vector2(0.5f, 0f);
        // Between spread anchors Size is added to the span, so -40 makes the bar 40 narrower than
        // the screen, and the centred pivot shares that as 20 a side.
        top.Size = new Vector2(-40, 50);
        top.Offset = new Vector2(0, 20);
        var inner = UiBuild.Node(b.Owner, "Inner").Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40));

        AssertRect(button, b.ScreenRect);
        AssertRect(bar, top.ScreenRect);
        AssertRect(child, inner.ScreenRect);
    }

    [Fact]
    public void RectLayout_ScaleShrinksAboutThePivotWithChildren()
    {
        using var ui = new UiFixture();
        var panel = UiBuild.Node(ui.Root, "Panel").Place(new Vector2(0f, 0f), new Vector2(200, 100), new Vector2(100, 100));
        var child = UiBuild.Node(panel.Owner, "Child").Stretch(10, 10, 10, 10);
        panel.Scale = new Vector2(0.5f, 0.5f);
        AssertRect(new UiRect(100, 100, 100, 50), panel.ScreenRect);
        // The child's inset of 10 shrinks with its parent to 5 pixels, and its width is (200 - 20)
        // × 0.5 = 90.
        AssertRect(new UiRect(105, 105, 90, 40), child.ScreenRect);
        Assert.Equal(0.5f, child.PixelScale, 4);
    }

    [Fact]
    public void RectLayout_OffsetForPutsThePivotOnAScreenPoint()
    {
        using var ui = new UiFixture(1920, 1080);
        var panel = UiBuild.Node(ui.Root, "Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var coin = UiBuild.Node(panel.Owner, "Coin").Place(new Vector2(0f, 0f), new Vector2(40, 40));
        var target = new Vector2(1700, 100);
        // At scale 1.5 the panel's corner is at (660, 240), so the offset has to undo both that
        // position and the scale: X is (1700 - 660) / 1.5, about 693.3. The coin's pivot is its
        // top left corner, which is why X and Y of its rectangle can be compared with the target
        // directly.
        coin.Offset = coin.OffsetFor(target);
        var rect = coin.ScreenRect;
        Assert.Equal(target.X, rect.X, 3);
        Assert.Equal(target.Y, rect.Y, 3);
    }

    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, laid out at {actual}");
    }
}
