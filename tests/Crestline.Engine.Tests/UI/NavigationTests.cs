/*
 * Drives the focus through simulated keys, pad buttons and pointer moves, and reads the result
 * from the runtime's UiNavigator. A test builds its controls, runs a frame, then sends input
 * through the UiFixture and looks at Current, IsShown and the events the controls raised. Many
 * tests share the six buttons made by Grid and reach a starting button with TabTo; the slider,
 * pager and held-key tests lay out their own controls. The focus starts hidden, so the first
 * navigation press shows it without moving it, and the number of presses in each test counts on
 * that.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.UI;

/// <summary>The keyboard and pad focus: where it goes, what it presses, and what it leaves alone.</summary>
public class NavigationTests
{
    // Six buttons around the window's centre (1280×720, one pixel per unit), in reading order:
    //   A  B  C
    //   D     E   (E a little lower than D)
    //     FFFF    (wide)
    private static readonly (string Name, Vector2 Offset, Vector2 Size)[] Layout =
    [
        ("A", new(-300, -200), new(200, 80)), ("B", new(0, -200), new(200, 80)), ("C", new(300, -200), new(200, 80)),
        ("D", new(-300, 0), new(200, 80)), ("E", new(300, 36), new(200, 80)), ("F", new(0, 200), new(600, 80)),
    ];

    /// <summary>
    /// The caller owns the returned fixture and disposes it, which is what the "using var _ = ui"
    /// in the tests is for. The frame is run after the last button is added, so input starts on a
    /// complete screen.
    /// </summary>
    private static (UiFixture Ui, Dictionary<string, UiButton> Buttons) Grid(SceneObject? parent = null, UiFixture? ui = null)
    {
        ui ??= new UiFixture();
        var buttons = new Dictionary<string, UiButton>();
        foreach (var (name, offset, size) in Layout)
            buttons[name] = ui.Button(name, new Vector2(0.5f, 0.5f), size, offset, parent);
        ui.Frame();
        return (ui, buttons);
    }

    private static UiNavigator Nav(UiFixture ui) => ui.Runtime.Ui.Navigation;

    private static string? At(UiFixture ui) => Nav(ui).Current?.Owner.Name;

    // Tab shows the focus on the first button; each further Tab moves one on in reading order.
    private static void TabTo(UiFixture ui, string name)
    {
        // The loop runs to the index inclusive because the first Tab is spent on showing the
        // focus: B, at index 1, takes two. This needs a hidden focus that has not been placed yet
        // and no button with the Enter shortcut, since the first press would otherwise land
        // somewhere other than A.
        for (int i = 0; i <= Array.FindIndex(Layout, b => b.Name == name); i++) ui.Tap(Key.Tab);
        Assert.Equal(name, At(ui));
    }

    /// <summary>
    /// Where nothing lies that way the focus stays, as with C and Right. D and E count as level
    /// because their heights overlap although E is 36 lower. From F, both D and E overlap its width
    /// above; E wins because its gap is 160 - 76 = 84 against 120 for D.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("C", Key.Right, "C")]
    [InlineData("A", Key.Left, "A")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("D", Key.Up, "A")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("B", Key.Down, "F")]
    [InlineData("C", Key.Left, "B")]
    [InlineData("E", Key.Up, "C")]
    [InlineData("F", Key.Up, "E")]
    public void Arrows_MoveToTheNearestButtonThatWay_LevelOnesFirst(string from, Key key, string to)
    {
        var (ui, _) = Grid();
        using var _ = ui;
        TabTo(ui, from);
        ui.Tap(key);
        Assert.Equal(to, At(ui));
    }

    [Theory]
    [InlineData(PadButton.Right, "B")]
    [InlineData(PadButton.Down, "D")]
    public void TheDPad_MovesAsTheArrowsDo(PadButton button, string to)
    {
        var (ui, _) = Grid();
        using var _ = ui;
        TabTo(ui, "A");
        ui.Tap(button);
        Assert.Equal(to, At(ui));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void AnArrowHeldDown_RepeatsAtTheSamePaceAtAnyFrameRate(float frameSeconds)
    {
        using var ui = new UiFixture();
        ui.Host.FrameSeconds = frameSeconds;
        var column = new List<UiButton>();
        for (int i = 0; i < 12; i++)
            column.Add(ui.Button("Row" + i, new Vector2(0.5f, 0f), new Vector2(300, 40), new Vector2(0, 30 + i * 56)));
        ui.Frame();
        ui.Tap(Key.Tab);
        // The key is set on the backend without running a frame, so the hold is timed by the
        // StepSeconds calls that follow.
        ui.Backend.Input.SetKey(Key.Down, true);
        ui.Host.StepSeconds(0.3f);
        // The press itself moves one row at once, and 0.3 s is still short of the first repeat.
        Assert.Same(column[1], Nav(ui).Current);
        ui.Host.StepSeconds(0.7f);
        // 0.4 s before the first repeat, then one every 0.08 s: seven or eight more in the second that it was held.
        Assert.InRange(column.IndexOf((UiButton)Nav(ui).Current!), 8, 9);
        ui.Key(Key.Down, false);
        // Read after the release, so just the movement that follows it can fail the test.
        int stopped = column.IndexOf((UiButton)Nav(ui).Current!);
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(stopped, column.IndexOf((UiButton)Nav(ui).Current!));
    }

    [Fact]
    public void Tab_GoesRoundInReadingOrder_AndShiftTabBack()
    {
        var (ui, _) = Grid();
        using var _ = ui;
        var seen = new List<string?>();
        // Seven presses for six buttons, so the last one shows the wrap from F to A. Shift and Tab
        // then has to wrap the other way, from A to F.
        for (int i = 0; i < 7; i++)
        {
            ui.Tap(Key.Tab);
            seen.Add(At(ui));
        }
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F", "A" }, seen);
        ui.Key(Key.LeftShift, true);
        ui.Tap(Key.Tab);
        Assert.Equal("F", At(ui));
    }

    [Fact]
    public void TheFirstPress_OnlyShowsTheFocus_OnTheScreensEnterButton()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        buttons["E"].Shortcut = Key.Enter;
        Assert.False(Nav(ui).IsShown);
        // E takes the focus ahead of A, which is first in reading order. F lies below E, so a
        // press that also moved would have ended there.
        ui.Tap(Key.Down);
        Assert.True(Nav(ui).IsShown);
        Assert.Equal("E", At(ui));
    }

    [Fact]
    public void EnterAndSouth_PressTheFocus_AndNothingElseHearsThem()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var clicks = new List<string>();
        foreach (var (name, button) in buttons) button.Clicked += () => clicks.Add(name);
        TabTo(ui, "B");
        // The shortcut is set after TabTo, because with it in place the first Tab would start at
        // E. It is there to compete: Enter must click the focused B and not reach E as well.
        buttons["E"].Shortcut = Key.Enter;
        ui.Tap(Key.Enter);
        ui.Tap(Key.Right);
        ui.Tap(PadButton.South);
        Assert.Equal(new[] { "B", "C" }, clicks);
        Assert.False(ui.Runtime.Input.Held, "the south button that pressed a button is not the game's hold");
    }

    [Fact]
    public void AButtonPressedByKey_SinksForAMoment_AsUnderThePointer()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var log = new List<string>();
        buttons["A"].Pressed += () => log.Add("pressed");
        buttons["A"].Released += () => log.Add("released");
        buttons["A"].Clicked += () => log.Add("clicked");
        // The resting place is taken before any press, so it can be compared both while the button
        // is down and after it comes back.
        var up = buttons["A"].Layout.ScreenRect;
        ui.Tap(Key.Tab);
        ui.Tap(Key.Enter);
        // A key press clicks at once, while the button is still down; the release follows after
        // KeyPressSeconds. Y grows downwards, so a larger Y means the button has sunk.
        Assert.Equal(new[] { "pressed", "clicked" }, log);
        Assert.True(buttons["A"].Layout.ScreenRect.Y > up.Y, "the button is down");
        ui.Host.StepSeconds(UiButton.KeyPressSeconds);
        Assert.Equal(new[] { "pressed", "clicked", "released" }, log);
        Assert.Equal(up, buttons["A"].Layout.ScreenRect);
    }

    [Fact]
    public void WhileHidden_EnterAndSouth_AreTheScreensEnterButton_AndEastIsEscape()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var clicks = new List<string>();
        foreach (var (name, button) in buttons) button.Clicked += () => clicks.Add(name);
        buttons["E"].Shortcut = Key.Enter;
        buttons["A"].Shortcut = Key.Escape;
        // No navigation key comes first, so the focus is still hidden. Enter and South both click
        // E through its Enter shortcut, East clicks A through Escape, and none of them brings the
        // focus up.
        ui.Tap(Key.Enter);
        ui.Tap(PadButton.South);
        ui.Tap(PadButton.East);
        Assert.Equal(new[] { "E", "E", "A" }, clicks);
        Assert.False(Nav(ui).IsShown);
    }

    [Fact]
    public void ThePointer_HidesTheFocus_AndTheNextKeyBringsItBackWhereItWas()
    {
        var (ui, _) = Grid();
        using var _ = ui;
        TabTo(ui, "C");
        // This point is outside all six buttons, so it is the movement alone that hides the focus.
        // The Down that follows would take C to E if it moved as well as showed.
        ui.Backend.Input.PointerPosition = new Vector2(100, 700);
        ui.Frame();
        Assert.False(Nav(ui).IsShown);
        ui.Tap(Key.Down);
        Assert.True(Nav(ui).IsShown);
        Assert.Equal("C", At(ui));
    }

    [Fact]
    public void AModalOverTheScreen_KeepsTheFocus_AndItComesBackWhenItCloses()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        TabTo(ui, "D");
        var modal = UiBuild.Canvas(ui.Runtime, "Modal", 10).Owner;
        // The stretched image covers the whole screen, while the six buttons behind it stay
        // active.
        UiBuild.Node(modal, "Blocker").Stretch().Owner.Add<UiImage>();
        var yes = ui.Button("Yes", new Vector2(0.5f, 0.5f), new Vector2(200, 80), new Vector2(-120, 0), modal);
        ui.Button("No", new Vector2(0.5f, 0.5f), new Vector2(200, 80), new Vector2(120, 0), modal);
        ui.Frame();
        // The focus goes into the modal on the next frame, with no key pressed.
        Assert.Equal("Yes", At(ui));
        var seen = new HashSet<string?>();
        foreach (var key in new[] { Key.Up, Key.Left, Key.Right, Key.Down, Key.Tab, Key.Tab, Key.Tab })
        {
            ui.Tap(key);
            seen.Add(At(ui));
        }
        // The set must match exactly: both modal buttons are reached, and no press lets the focus
        // out to the grid behind.
        Assert.Equal(new HashSet<string?> { "Yes", "No" }, seen);
        modal.SetActive(false);
        ui.Frame();
        Assert.Equal("D", At(ui));
        Assert.Same(buttons["D"], Nav(ui).Current);
    }

    [Theory]
    [InlineData(Key.Right, 0.55f, true)]
    [InlineData(Key.Left, 0.45f, false)]
    public void LeftAndRight_MoveAFocusedSliderAndSwitch(Key key, float value, bool on)
    {
        using var ui = new UiFixture();
        var slider = UiBuild.Node(ui.Root, "Slider").Place(new Vector2(0.5f, 0.4f), new Vector2(300, 40)).Owner.Add<UiSlider>();
        slider.Value = 0.5f;
        var toggle = UiBuild.Node(ui.Root, "Toggle").Place(new Vector2(0.5f, 0.6f), new Vector2(80, 40)).Owner.Add<UiToggle>();
        // The switch starts opposite to the wanted state, so the key has something to change. Both
        // starting values are set before the handlers are attached and stay out of the list.
        toggle.IsOn = !on;
        var changes = new List<string>();
        slider.Changed += v => changes.Add($"slider {v:0.00}");
        toggle.Changed += v => changes.Add($"toggle {v}");
        ui.Frame();
        ui.Tap(Key.Tab);
        ui.Tap(key);
        ui.Tap(Key.Down);
        ui.Tap(key);
        // The second press finds the switch already in that state and must raise no Changed event,
        // so one toggle entry is expected. The slider moved by one step of 0.05.
        ui.Tap(key);
        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(on, toggle.IsOn);
        Assert.Equal(new[] { $"slider {value:0.00}", $"toggle {on}" }, changes);
    }

    [Fact]
    public void TheShoulders_TurnThePages_AndTheFocusFollowsToTheSamePlace()
    {
        using var ui = new UiFixture();
        var pager = UiBuild.Node(ui.Root, "Pager").Stretch().Owner.Add<UiPager>();
        var slots = new List<UiButton>();
        for (int p = 0; p < 2; p++)
        {
            var page = UiBuild.Node(pager.Owner, "Page" + p).Owner;
            pager.AddPage(page);
            for (int i = 0; i < 3; i++)
                slots.Add(ui.Button($"Slot{p}{i}", new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2((i - 1) * 200, 0), page));
        }
        ui.Frame();
        ui.Tap(Key.Tab);
        ui.Tap(Key.Right);
        Assert.Same(slots[1], Nav(ui).Current);
        ui.Tap(PadButton.RightShoulder);
        Assert.Equal(1, pager.CurrentPage);
        // CurrentPage changes with the press itself, but the focus is checked a little later.
        // Slots are numbered page × 3 + place, so slots[1] and slots[4] are both the middle of
        // their page.
        ui.Host.StepSeconds(0.1f);
        Assert.Same(slots[4], Nav(ui).Current);
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        // The second Right finds no slot and no further page, so the focus stays on the last slot.
        Assert.Same(slots[5], Nav(ui).Current);
        ui.Tap(PadButton.LeftShoulder);
        Assert.Equal(0, pager.CurrentPage);
    }

    [Fact]
    public void AnArrowOffAPagesEdge_TurnsThePage_AndTheFocusComesInAtTheFacingSide()
    {
        using var ui = new UiFixture();
        var pager = UiBuild.Node(ui.Root, "Pager").Place(new Vector2(0.5f, 0.5f), new Vector2(800, 300)).Owner.Add<UiPager>();
        var slots = new List<UiButton>();
        for (int p = 0; p < 2; p++)
        {
            var page = UiBuild.Node(pager.Owner, "Page" + p).Owner;
            pager.AddPage(page);
            for (int i = 0; i < 3; i++)
                slots.Add(ui.Button($"Slot{p}{i}", new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2((i - 1) * 200, 0), page));
        }
        // Beside the pages and above them: an off-beam move would take it before the page turns.
        var beside = ui.Button("Next", new Vector2(0.5f, 0.5f), new Vector2(60, 60), new Vector2(560, -200));
        ui.Frame();
        ui.Tap(Key.Tab);
        // "Next" is the highest button, so the first Tab shows the focus there and the second
        // takes it to slots[0].
        ui.Tap(Key.Tab);
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        Assert.Same(slots[2], Nav(ui).Current);
        // slots[2] is the right edge of page 0, so this turns the page, and the focus enters at
        // the left edge, slots[3]. Left from there does the reverse and comes back in at slots[2].
        ui.Tap(Key.Right);
        Assert.Equal(1, pager.CurrentPage);
        ui.Host.StepSeconds(0.5f);
        Assert.Same(slots[3], Nav(ui).Current);
        ui.Tap(Key.Left);
        Assert.Equal(0, pager.CurrentPage);
        ui.Host.StepSeconds(0.5f);
        Assert.Same(slots[2], Nav(ui).Current);
        // On the last page the edge has no page to turn to: the move leaves the pages.
        ui.Tap(PadButton.RightShoulder);
        ui.Host.StepSeconds(0.5f);
        // The shoulder button keeps the place within the page, so the focus has gone from slots[2]
        // to slots[5]. With no page after it, Right may now take the off-beam button.
        ui.Tap(Key.Right);
        Assert.Same(beside, Nav(ui).Current);
    }

    [Fact]
    public void WithNothingToReach_TheKeysStayTheGames()
    {
        using var ui = new UiFixture();
        var pause = ui.Button("Pause", new Vector2(0f, 0f), new Vector2(80, 80), new Vector2(60, 60));
        // The sole button on the screen cannot take the focus, so the navigator has no target and
        // must not consume the keys.
        pause.Focusable = false;
        ui.Frame();
        foreach (var key in new[] { Key.Up, Key.Down, Key.Tab, Key.Enter })
        {
            // The key is checked between its press and its release, so each one is judged alone.
            ui.Key(key, true);
            Assert.True(ui.Runtime.Input.WasKeyPressed(key), $"{key} is the game's");
            ui.Key(key, false);
        }
        ui.Backend.Input.SetPad(PadButton.South, true);
        ui.Frame();
        Assert.True(ui.Runtime.Input.PressedThisFrame, "the south button is the game's hold");
        Assert.False(Nav(ui).IsShown);
    }
}
