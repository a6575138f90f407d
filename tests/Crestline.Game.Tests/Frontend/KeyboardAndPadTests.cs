/*
 * Drives the game's screens with simulated key and pad presses and checks that chosen controls can
 * be reached by focus, pressed and, where a way back is defined, left again. A table of scenarios
 * joins a way to open a screen to the control to reach and the conditions that prove each press
 * worked, and one theory runs the table for both devices. Movement is layered: WalkTo chooses
 * directions from screen rectangles, Press maps them to a device's key or button, and Tap holds
 * that input for one step. The helpers share one fixture per test instance, and a screen must be
 * opened before its controls are looked up.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;

namespace Crestline.Game.Tests.Frontend;

/// <summary>
/// Every screen by the keyboard alone and by a gamepad alone: the focus is walked with the arrows or the
/// d-pad to the screen's control, Enter or the south button presses it, Escape or the east button goes back.
/// </summary>
public sealed partial class KeyboardAndPadTests : IDisposable
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter; Nav can stay private, as
    /// only private helpers use it.
    /// </summary>
    public enum Device { Keyboard, Pad }

    /// <summary>
    /// NextPage has no arm of its own in Press and lands in the default: the Right key on the
    /// keyboard, the right shoulder on the pad.
    /// </summary>
    private enum Nav { Up, Down, Left, Right, Ok, Back, NextPage }

    private readonly ScreensFixture _screens = new();

    public KeyboardAndPadTests()
    {
        // Written before a scene loads. The 5000 coins are the balance the upgrades scenario must
        // see fall, and the muted effects are what the sound scenario must see turn to 0.
        Settings.WriteInt(SettingKeys.LevelNumber, NewStartMenu.ShopFromLevel);
        Settings.WriteInt(SettingKeys.CoinsG, 5000);
        Settings.WriteInt(SettingKeys.VibMuted, 1);
        Settings.WriteInt(SettingKeys.EffectsMuted, 1);
    }

    public void Dispose() => _screens.Dispose();

    private SettingsStore Settings => _screens.Settings;
    private UiNavigator Navigation => _screens.Runtime.Ui.Navigation;
    private EditorReferences Screens => _screens.Screens;

    /// <summary>
    /// Done is polled after the press, while Back is tested once, right after the back press. A
    /// null Back ends the scenario at Done.
    /// </summary>
    private sealed record Scenario(
        Action<KeyboardAndPadTests> Open,
        Func<KeyboardAndPadTests, UiControl> Target,
        Func<KeyboardAndPadTests, bool> Done,
        Func<KeyboardAndPadTests, bool>? Back = null);

    /// <summary>
    /// The lambdas take the test instance because this table is static and shared, while each test
    /// has its own fixture and scene. The keys double as the theory's case names.
    /// </summary>
    private static readonly Dictionary<string, Scenario> Scenarios = new()
    {
        ["start menu: play"] = new(t => t.Menu(), t => t.MenuButton("Hint"), t => GameScript.Instance!.IsGameStart),
        ["start menu: shop"] = new(t => t.Menu(), t => t.MenuButton("ShopButton"), t => t.Screens.Shop!.ActiveSelf, t => !t.Screens.Shop!.ActiveSelf),
        ["start menu: settings"] = new(t => t.Menu(), t => t.MenuButton("SettingsButton"), t => t.Screens.Settings!.ActiveSelf, t => !t.Screens.Settings!.ActiveSelf),
        ["start menu: quit"] = new(t => t.Menu(), t => t.MenuButton("Quit"), t => t.Prompt.IsOpen, t => !t.Prompt.IsOpen && !t._screens.Runtime.QuitRequested),
        ["upgrades panel"] = new(t => t.Menu(), t => t.MenuButton("Incremental/COINS/Upgrade"), t => t.Settings.ReadInt(SettingKeys.CoinsG) < 5000),
        ["skin shop: lottery"] = new(t => t.Shop(), t => ShopUI.Instance!.CoinButton!, t => ShopUI.Instance!.IsDrawing),
        ["skin shop: back"] = new(t => t.Shop(), t => ShopUI.Instance!.BackButton!, t => !t.Screens.Shop!.ActiveSelf),
        ["settings: sound"] = new(t => t.SettingsPanel(), t => t.Button(t.Screens.Settings!, "Card/Sound"),
            t => t.Settings.ReadInt(SettingKeys.EffectsMuted) == 0, t => !t.Screens.Settings!.ActiveSelf),
        ["settings: name entry"] = new(t => t.SettingsPanel(), t => t.Screens.Settings!.FindChild("Card/NameField")!.Get<UiTextInput>()!,
            t => t._screens.Runtime.Ui.Focused is UiTextInput, t => t._screens.Runtime.Ui.Focused is null && t.Screens.Settings!.ActiveSelf),
        ["settings: leaderboard"] = new(t => t.SettingsPanel(), t => t.Button(t.Screens.Settings!, "Card/Leaderboard"),
            t => t.Board.IsOpen, t => !t.Board.IsOpen && t.Screens.Settings!.ActiveSelf),
        ["pause: resume"] = new(t => t.Paused(), t => t.Button(t.Pause.Overlay!, "Card/Resume"), t => !t.Pause.IsPaused),
        ["pause: quit"] = new(t => t.Paused(), t => t.Button(t.Pause.Overlay!, "Card/Quit"), t => t.Prompt.IsOpen, t => !t.Prompt.IsOpen && t.Pause.IsPaused),
        ["lose: restart"] = new(t => t.Lost(), t => t.Button(t.Screens.LoseUI!, "Card/Restart"), t => t.Reloaded()),
        ["results: continue"] = new(t => t.Results(), t => t._screens.Find<WinController>()!.button, t => t.Reloaded()),
    };

    /// <summary>
    /// Hands out names instead of scenarios, since Scenario is private and the test looks it up
    /// again: 14 names by 2 devices make 28 cases.
    /// </summary>
    public static TheoryData<string, Device> Cases()
    {
        var cases = new TheoryData<string, Device>();
        foreach (var name in Scenarios.Keys)
            foreach (var device in Enum.GetValues<Device>()) cases.Add(name, device);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryScreen_IsWalkedToItsControl_PressedAndLeft(string name, Device device)
    {
        var scenario = Scenarios[name];
        scenario.Open(this);
        // Looked up only after Open, because the control belongs to the scene that Open has just
        // loaded.
        var target = scenario.Target(this);
        WalkTo(target, device);
        Press(Nav.Ok, device);
        // Polls up to the 6f limit, so an effect that needs several frames still counts; the way
        // back gets only the two steps inside Tap.
        _screens.Host.StepUntil(() => scenario.Done(this), 6f, $"{name}: pressed by {device}");
        if (scenario.Back is not { } back) return;
        Press(Nav.Back, device);
        Assert.True(back(this), $"{name}: left by {device}");
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    public void TheShopsPages_TurnByKeyOrShoulder_AndTheFocusStaysOnTheShop(Device device)
    {
        Shop();
        var pager = ShopUI.Instance!.ScrollSnap!;
        // Sent with no walk before it, so the page must turn from the freshly opened shop. The
        // walk to the back button then shows that focus still works after the turn.
        Press(Nav.NextPage, device);
        Assert.Equal(1, pager.CurrentPage);
        WalkTo(ShopUI.Instance!.BackButton!, device);
        Press(Nav.Ok, device);
        Assert.False(Screens.Shop!.ActiveSelf);
    }

    [Fact]
    public void ThePadsStart_PausesTheRace_AndResumesIt()
    {
        _screens.StartRace();
        Tap(PadButton.Start);
        Assert.True(Pause.IsPaused);
        Tap(PadButton.Start);
        Assert.False(Pause.IsPaused);
    }

    [Fact]
    public void InTheRace_TheArrowsAndSouthButton_StayTheHold()
    {
        _screens.StartRace();
        _screens.Host.StepSeconds(NewStartMenu.ShrinkSeconds * 0.5f);
        // Up and South are also navigation inputs in Press. They are set directly here, not
        // tapped, because Held has to be read between the press and the release.
        foreach (var hold in new Action<bool>[] { h => _screens.Host.Backend.Input.SetKey(Key.Up, h), h => _screens.Host.Backend.Input.SetPad(PadButton.South, h) })
        {
            hold(true);
            _screens.Step();
            Assert.True(_screens.Runtime.Input.Held, "the race's hold");
            hold(false);
            _screens.Step();
        }
        Assert.False(Navigation.IsShown);
    }

    [Fact]
    public void TheStartMenusShop_OpensOnItsKey()
    {
        Menu();
        Tap(Scenes.GameScene.ShopKey);
        Assert.True(Screens.Shop!.ActiveSelf);
        // Guards against the same key press also being taken as the start of the race.
        Assert.False(GameScript.Instance!.IsGameStart);
    }

    // Arrows toward the target as a player would: to its row first, then along it; a press that moves
    // nothing, or one already made from here, tries the other way.
    private void WalkTo(UiControl target, Device device)
    {
        // Remembers each first choice made from a control. Meeting the same pair again swaps the
        // order of the two directions, which breaks a walk that goes back and forth between two
        // controls.
        var tried = new HashSet<(UiControl, Nav)>();
        for (int step = 0; step < 16 && !(Navigation.IsShown && ReferenceEquals(Navigation.Current, target)); step++)
        {
            // Without a shown focus there is no rectangle to measure from, so a Down press is used
            // to bring it up. It costs one of the 16 steps.
            if (!Navigation.IsShown || Navigation.Current is null)
            {
                Press(Nav.Down, device);
                continue;
            }
            var from = Navigation.Current.Layout.ScreenRect;
            var delta = target.Layout.ScreenRect.Center - from.Center;
            // Half the current control's height decides whether the target is in another row. From
            // a control 40 high, a target 100 lower gives Down first (100 > 20), while one 15
            // lower counts as the same row and is approached sideways.
            var first = MathF.Abs(delta.Y) > from.Height * 0.5f ? Vertical(delta) : Horizontal(delta);
            var second = first is Nav.Left or Nav.Right ? Vertical(delta) : Horizontal(delta);
            var before = Navigation.Current;
            if (!tried.Add((before, first))) (first, second) = (second, first);
            Press(first, device);
            if (ReferenceEquals(before, Navigation.Current)) Press(second, device);
            Assert.False(ReferenceEquals(before, Navigation.Current), $"stuck on {before.Owner.Name} on the way to {target.Owner.Name}");
        }
        // Also catches a walk that used up its 16 steps without arriving.
        Assert.Same(target, Navigation.Current);
    }

    /// <summary>
    /// A zero difference falls to Left here and to Up in Vertical; screen Y grows downward, so a
    /// positive Y means Down.
    /// </summary>
    private static Nav Horizontal(Vector2 delta) => delta.X > 0f ? Nav.Right : Nav.Left;
    private static Nav Vertical(Vector2 delta) => delta.Y > 0f ? Nav.Down : Nav.Up;

    private void Press(Nav nav, Device device)
    {
        if (device == Device.Keyboard)
            Tap(nav switch
            {
                Nav.Up => Key.Up, Nav.Down => Key.Down, Nav.Left => Key.Left, Nav.Right => Key.Right,
                Nav.Ok => Key.Enter, Nav.Back => Key.Escape, _ => Key.Right,
            });
        else
            Tap(nav switch
            {
                Nav.Up => PadButton.Up, Nav.Down => PadButton.Down, Nav.Left => PadButton.Left, Nav.Right => PadButton.Right,
                Nav.Ok => PadButton.South, Nav.Back => PadButton.East, _ => PadButton.RightShoulder,
            });
    }

    /// <summary>
    /// The step between press and release lets a frame see the key down; the step after it lets the
    /// release register, so the next tap is a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _screens.Host.PressKey(key);
        _screens.Step();
        _screens.Host.ReleaseKey(key);
        _screens.Step();
    }

    private void Tap(PadButton button)
    {
        _screens.Host.PressPad(button);
        _screens.Step();
        _screens.Host.ReleasePad(button);
        _screens.Step();
    }

    /// <summary>
    /// Looked up on every access, so the result follows the scene now loaded.
    /// </summary>
    private QuitPrompt Prompt => _screens.Find<QuitPrompt>()!;
    private PauseMenu Pause => _screens.Find<PauseMenu>()!;
    private LeaderboardScreen Board => _screens.Find<LeaderboardScreen>()!;

    private UiButton Button(SceneObject screen, string path) => _screens.Button(screen, path);
    private UiButton MenuButton(string path) => Button(Screens.NewStartM!.Owner, path);

    /// <summary>
    /// The GameScript running when the screen was opened, kept for Reloaded to compare with.
    /// </summary>
    private GameScript? _race;

    private void Menu()
    {
        _screens.LoadGame();
        // Steps 0.05 past TouchGuardSeconds so that the test's first press falls after that
        // interval.
        _screens.StepSeconds(GameScript.TouchGuardSeconds + 0.05f);
        _race = GameScript.Instance;
    }

    private void Shop()
    {
        Menu();
        _screens.Ui.OpenShop();
        _screens.Step();
    }

    private void SettingsPanel()
    {
        Menu();
        _screens.Ui.OpenSettings();
        _screens.Step();
    }

    private void Paused()
    {
        _screens.StartRace();
        Tap(Key.Escape);
        Assert.True(Pause.IsPaused);
    }

    /// <summary>
    /// Records the race itself, since it starts through StartRace and not through Menu.
    /// </summary>
    private void Lost()
    {
        _screens.StartRace();
        _race = GameScript.Instance;
        _screens.Ui.ShowLoseUI();
        _screens.Step();
    }

    private void Results()
    {
        Menu();
        _screens.Ui.ShowWinUI(1, 480);
        var win = _screens.Find<WinController>()!;
        // The button is not ready at once, so the walk may begin only when it is interactable.
        _screens.StepUntil(() => win.button.IsInteractable, 10f, "the continue button");
    }

    /// <summary>
    /// A null Instance counts as not yet reloaded, so polling goes on until a different GameScript
    /// exists.
    /// </summary>
    private bool Reloaded() => GameScript.Instance is { } now && !ReferenceEquals(now, _race);
}
