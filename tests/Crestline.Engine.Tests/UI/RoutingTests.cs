/*
 * Tests which widget, if any, receives a pointer press or shortcut key, and whether the game sees
 * the same input. A press on a widget is claimed by the interface and kept from the game's Held
 * and PressedThisFrame, and a press that meets no blocking widget goes through to the game. The
 * tests build buttons, groups and canvases on the fixture, press or tap at fixed screen points,
 * then check click counts and the runtime's input state. Each fixture press or release runs one
 * frame, so the state read afterwards is that frame's result.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.UI;

public class RoutingTests
{
    /// <summary>
    /// The middle of the fixture's default 1280 by 720 screen, where widgets anchored at (0.5, 0.5)
    /// without an offset sit.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    /// <summary>
    /// Lies outside the centred buttons, so a press here meets just what is stretched over the
    /// screen.
    /// </summary>
    private static readonly Vector2 Corner = new(50, 50);

    [Fact]
    public void Button_PressIsClaimedAndClicksOnRelease()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Go", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        var log = new List<string>();
        button.Pressed += () => log.Add("pressed");
        button.Released += () => log.Add("released");
        button.Clicked += () => log.Add("clicked");

        ui.Press(Centre);
        Assert.True(ui.Runtime.Input.IsPressClaimed, "a press on a button is the interface's");
        Assert.False(ui.Runtime.Input.Held, "a press on a button never becomes the game's hold");
        Assert.False(ui.Runtime.Input.PressedThisFrame);
        // The press alone has logged one event. The click must wait for the release, because the
        // pointer may still leave the button.
        Assert.Equal(new[] { "pressed" }, log);
        ui.Frame();
        Assert.False(ui.Runtime.Input.Held, "the claim lasts until the pointer is released");

        ui.Release(Centre);
        Assert.Equal(new[] { "pressed", "released", "clicked" }, log);
    }

    /// <summary>
    /// A shortcut obeys the same cover rule as a pointer: a full-screen image over the button stops
    /// the key from clicking it.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Button_ShortcutKeyClicksIt_UnlessSomethingCoversIt(bool covered, int expected)
    {
        using var ui = new UiFixture();
        var button = ui.Button("Go", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        button.Shortcut = Key.Enter;
        int clicks = 0;
        button.Clicked += () => clicks++;
        if (covered)
        {
            var overlay = UiBuild.Node(ui.Root, "Overlay").Stretch().Owner;
            overlay.Add<UiImage>();
        }
        ui.Frame();

        ui.Key(Key.Enter, true);
        ui.Key(Key.Enter, false);
        ui.Frame();
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Pointer_PressOffTheInterfaceIsGameInput()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Go", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        int clicks = 0;
        button.Clicked += () => clicks++;
        ui.Press(Corner);
        Assert.True(ui.Runtime.Input.Held, "a press on no widget is the game's hold");
        Assert.True(ui.Runtime.Input.PressedThisFrame);
        // The release lands on the button, but the press began elsewhere, so it does not count as
        // a click.
        ui.Release(Centre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Pointer_ClaimHappensBeforeTheFrameHooks()
    {
        using var ui = new UiFixture();
        ui.Button("Go", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        var probe = ui.Runtime.CreateObject("Probe").Add<HoldProbe>();
        // Runs the probe once before the press, so its hooks are already taking part when the
        // press arrives.
        ui.Frame();
        ui.Press(Centre);
        Assert.False(probe.SawHold, "no fixed step or frame hook sees a claimed press");
    }

    /// <summary>
    /// Watches the game's input from inside the component hooks. The flag is only ever or-ed, so a
    /// hold seen in a single step or frame stays recorded even if it is gone by the time the test
    /// looks.
    /// </summary>
    private sealed class HoldProbe : Component
    {
        public bool SawHold;
        protected internal override void OnStep() => SawHold |= Input.Held;
        protected internal override void OnFrame() => SawHold |= Input.Held || Input.PressedThisFrame;
    }

    [Fact]
    public void Button_ReleasedOutsideDoesNotClick()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Go", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        int clicks = 0;
        button.Clicked += () => clicks++;
        ui.Press(Centre);
        ui.Release(Corner);
        Assert.Equal(0, clicks);
        // A release outside must still end the hold, or the button would stay down after the
        // pointer has gone.
        Assert.False(button.IsHeld);
    }

    /// <summary>
    /// The two ways to switch the button off: on itself, or through the group that contains it.
    /// </summary>
    public enum Block { ButtonOff, GroupOff }

    [Theory]
    [InlineData(Block.ButtonOff)]
    [InlineData(Block.GroupOff)]
    public void Button_NotInteractableIgnoresClicksButStillShieldsTheGame(Block how)
    {
        using var ui = new UiFixture();
        var group = UiBuild.Node(ui.Root, "Screen").Stretch().Owner.Add<UiGroup>();
        var button = ui.Button("Go", new Vector2(0.5f, 0.5f), new Vector2(200, 80), parent: group.Owner);
        int clicks = 0, presses = 0;
        button.Clicked += () => clicks++;
        button.Pressed += () => presses++;
        if (how == Block.ButtonOff) button.Interactable = false;
        else group.Interactable = false;

        ui.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(0, presses);
        // No shift means the button did not sink, so a refused press gives no visible response
        // either.
        Assert.Equal(Vector2.Zero, button.Layout.PressShift);
        ui.Press(Centre);
        Assert.False(ui.Runtime.Input.Held, "a disabled button still keeps the press from the game");
    }

    /// <summary>
    /// Three ways to hide a screen, which must all let the press reach the game.
    /// </summary>
    public enum Hidden { Inactive, TransparentNonBlocking, ShownFalse }

    [Theory]
    [InlineData(Hidden.Inactive)]
    [InlineData(Hidden.TransparentNonBlocking)]
    [InlineData(Hidden.ShownFalse)]
    public void Group_HiddenOrNotBlockingLetsPressesThrough(Hidden how)
    {
        using var ui = new UiFixture();
        var panel = UiBuild.Panel(ui.Root, "Results", UiStyle.Panel);
        panel.Layout.Stretch();
        var group = panel.Owner.Add<UiGroup>();
        var button = ui.Button("Go", new Vector2(0.5f, 0.5f), new Vector2(200, 80), parent: group.Owner);
        int clicks = 0;
        button.Clicked += () => clicks++;
        switch (how)
        {
            case Hidden.Inactive: group.Owner.SetActive(false); break;
            // Both settings are needed: a group with zero alpha still takes presses while it
            // blocks touches.
            case Hidden.TransparentNonBlocking: group.Alpha = 0f; group.BlocksTouches = false; break;
            default: group.Show(false); break;
        }
        ui.Press(Centre);
        Assert.True(ui.Runtime.Input.Held, "a press through a hidden screen is the game's");
        ui.Release(Centre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Group_TransparentButBlockingStillTakesPresses()
    {
        using var ui = new UiFixture();
        var panel = UiBuild.Panel(ui.Root, "Overlay", UiStyle.Dim);
        panel.Layout.Stretch();
        // The group's alpha is the one thing changed, so blocking is left at its default and the
        // press must still be stopped.
        panel.Owner.Add<UiGroup>().Alpha = 0f;
        ui.Press(Corner);
        Assert.False(ui.Runtime.Input.Held, "an invisible screen that blocks touches still blocks them");
    }

    [Fact]
    public void Pointer_TopmostWidgetTakesThePress()
    {
        using var ui = new UiFixture();
        var back = ui.Button("Back", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        // The front button sits on a second canvas with a higher sort order, so it lies above the
        // first canvas whatever order the widgets were added in.
        var overlay = UiBuild.Canvas(ui.Runtime, "Overlay", sortOrder: 5);
        var front = ui.Button("Front", new Vector2(0.5f, 0.5f), new Vector2(100, 100), parent: overlay.Owner);
        var later = ui.Button("Later", new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(300, 0));
        // Added after "Later" at the same place and size, so it lies on top of it. It has no click
        // handler, and a tap there must leave the list unchanged.
        ui.Button("Sibling", new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(300, 0));
        var hits = new List<string>();
        back.Clicked += () => hits.Add("back");
        front.Clicked += () => hits.Add("front");
        later.Clicked += () => hits.Add("later");

        ui.Tap(Centre);
        // x = 790 is inside the back button (440 to 840) but past the front one (590 to 690), so
        // the back button takes this tap.
        ui.Tap(Centre + new Vector2(150, 0));
        ui.Tap(Centre + new Vector2(300, 0));
        Assert.Equal(new[] { "front", "back" }, hits); // the later sibling covers "Later"
        Assert.IsType<UiImage>(ui.Runtime.Ui.HitTest(Centre + new Vector2(300, 0)));
    }

    [Fact]
    public void Button_SinksOntoItsShadowWhileHeld()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Go", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        var shadow = button.Owner.Get<UiShadow>()!;
        // The vertical offset is the distance the button should sink, so 6 appears in the checks
        // that follow.
        shadow.Offset = new Vector2(4, 6);
        var label = button.Owner.FindChild("Label")!.Get<RectLayout>()!;
        float up = button.Layout.ScreenRect.Y, labelUp = label.ScreenRect.Y;

        ui.Press(Centre);
        Assert.Equal(up + 6f, button.Layout.ScreenRect.Y, 3);
        // The label is a child of the button and must move down with it by the same 6 pixels.
        Assert.Equal(labelUp + 6f, label.ScreenRect.Y, 3);
        Assert.True(shadow.Flattened, "the shadow is hidden while the button is down on it");

        // The pointer is still down here. Disabling must undo the sink at once, since no frame
        // runs before the check.
        button.Enabled = false;
        Assert.Equal(up, button.Layout.ScreenRect.Y, 3);
        Assert.False(shadow.Flattened, "disabling a held button restores it");

        button.Enabled = true;
        shadow.Enabled = false;
        // The pointer has been down since the first press, so it has to come up before a new press
        // can begin.
        ui.Release(Centre);
        ui.Press(Centre);
        // Without an enabled shadow to sink onto, the button falls back to its own SinkDepth.
        Assert.Equal(up + button.SinkDepth, button.Layout.ScreenRect.Y, 3);
        ui.Release(Centre);
        Assert.Equal(up, button.Layout.ScreenRect.Y, 3);
    }
}
