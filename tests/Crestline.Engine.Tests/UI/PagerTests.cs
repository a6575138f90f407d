/*
 * Tests a pager that slides between full-width pages, driven by method calls, arrow keys and
 * pointer drags. Each test builds its pager through the shared helper, sends input through the
 * fixture, steps the host so the slide can run, then compares the current page, the sliding
 * position and the recorded change events. Position is measured in pages, so 1 means the second
 * page is exactly in view.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.UI;

public class PagerTests
{
    /// <summary>
    /// The fixture is handed back undisposed, so the caller owns it and must dispose it.
    /// </summary>
    private static (UiFixture Ui, UiPager Pager, List<int> Changes) Pager(int pages, float frameSeconds = 1f / 60f)
    {
        var ui = new UiFixture();
        ui.Host.FrameSeconds = frameSeconds;
        var pager = UiBuild.Node(ui.Root, "Pager").Stretch().Owner.Add<UiPager>();
        for (int i = 0; i < pages; i++) pager.AddPage(UiBuild.Node(pager.Owner, "Page" + i).Owner);
        var changes = new List<int>();
        pager.PageChanged += changes.Add;
        return (ui, pager, changes);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Turn_SnapsOntoThePage_InTheSameTimeAtAnyFrameRate(float frameSeconds)
    {
        var (ui, pager, changes) = Pager(3, frameSeconds);
        using var _ = ui;
        pager.NextPage();
        // A tenth of a second is 3 frames at 30 a second but about 14 at 144. Moving a fixed
        // fraction per frame would land outside this band at some rates.
        ui.Host.StepSeconds(0.1f);
        Assert.InRange(pager.Position, 0.70f, 0.80f);
        ui.Host.StepSeconds(1f);
        Assert.Equal(1f, pager.Position);
        Assert.Equal(new[] { 1 }, changes);
        Assert.False(pager.Page(0).ActiveSelf, "a page out of view takes no presses");
        Assert.True(pager.Page(1).ActiveSelf);
    }

    [Theory]
    // key, presses, expected page, change events
    [InlineData(Key.Right, 1, 1, 1)]
    [InlineData(Key.Right, 5, 2, 2)]
    [InlineData(Key.Left, 1, 0, 0)]
    public void Keys_TurnOnePagePerPress_AndStopAtTheEnds(Key key, int presses, int page, int events)
    {
        var (ui, pager, changes) = Pager(3);
        using var _ = ui;
        for (int i = 0; i < presses; i++)
        {
            ui.Key(key, true);
            ui.Key(key, false);
        }
        // Five presses on three pages stop at page 2 with two events: a press at the end raises
        // nothing.
        Assert.Equal(page, pager.CurrentPage);
        Assert.Equal(events, changes.Count);
    }

    [Fact]
    public void Keys_DoNothing_WhileThePagerIsNotInteractable()
    {
        var (ui, pager, changes) = Pager(3);
        using var _ = ui;
        pager.Interactable = false;
        ui.Key(Key.Right, true);
        Assert.Equal(0, pager.CurrentPage);
        Assert.Empty(changes);
    }

    [Theory]
    // drag in pixels (1280 wide), starting on a page's button, expected page, clicks of the button
    [InlineData(-600f, false, 1, 0)]
    [InlineData(-100f, false, 0, 0)]
    [InlineData(-3000f, false, 1, 0)]
    [InlineData(400f, false, 0, 0)]
    [InlineData(-600f, true, 1, 0)]
    [InlineData(0f, true, 0, 1)]
    public void Drag_TurnsOnePagePastTheThreshold_ElseSnapsBack_EvenFromAButton(float dx, bool onButton, int page, int clicks)
    {
        var (ui, pager, _) = Pager(3);
        using var __ = ui;
        var from = new Vector2(900, 360);
        // With anchor and pivot at zero, the offset is the button's corner. It covers 850 to 950
        // by 310 to 410, so the press at (900, 360) hits its middle.
        var button = ui.Button("Slot", Vector2.Zero, new Vector2(100, 100), new Vector2(850, 310), pager.Page(0));
        button.Layout.Pivot = Vector2.Zero;
        int clicked = 0;
        button.Clicked += () => clicked++;
        if (!onButton) button.Owner.SetActive(false);
        ui.Press(from);
        ui.Backend.Input.PointerPosition = from + new Vector2(dx, 0f);
        ui.Frame();
        // While held, the page follows the pointer: -600 pixels gives 600 / 1280 = 0.469. A drag
        // of -3000 is held at the last page, 2, yet the release still settles on page 1.
        Assert.Equal(Math.Clamp(-dx / 1280f, 0f, 2f), pager.Position, 3);
        ui.Release(from + new Vector2(dx, 0f));
        ui.Host.StepSeconds(1f);
        Assert.Equal(page, pager.CurrentPage);
        Assert.Equal(page, pager.Position);
        Assert.Equal(clicks, clicked);
    }
}
