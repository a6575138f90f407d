/*
 * Plays the desktop keys and quit buttons against the start menu, the settings, the pause and the
 * quit prompt. The common question is which screen a press belongs to: the topmost one takes it,
 * and nothing below may react to the same press. `ReadyMenu` brings up a start menu that accepts
 * input, `PressKey` sends a whole key press, and the results are read from the prompt, the pause,
 * `QuitRequested` and `IsGameStart`.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;

namespace Crestline.Game.Tests.Frontend;

/// <summary>The keys and ways out a desktop player expects: Enter starts, Escape asks to quit, QUIT is always at hand.</summary>
public sealed class DesktopMannersTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    private QuitPrompt Prompt => _screens.Find<QuitPrompt>()!;

    /// <summary>
    /// Steps once with the key down and once after its release, so a handler that reacts to either
    /// change has run before the test looks.
    /// </summary>
    private void PressKey(Key key)
    {
        _screens.Host.PressKey(key);
        _screens.Host.Step();
        _screens.Host.ReleaseKey(key);
        _screens.Host.Step();
    }

    /// <summary>
    /// The menu ignores presses for `TouchGuardSeconds` after loading. Without this wait a start
    /// key would be lost and the tests would fail for the wrong reason.
    /// </summary>
    private void ReadyMenu()
    {
        _screens.LoadGame();
        _screens.Host.StepSeconds(GameScript.TouchGuardSeconds + 0.05f);
    }

    /// <summary>
    /// The same key is pressed twice, first over the open settings and then with them closed, so
    /// the open screen is what makes the difference.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheStartKeys_StartTheRace_ButNotUnderAScreenOverTheMenu(Key key)
    {
        ReadyMenu();
        var prompt = _screens.Screens.NewStartM!.Owner.FindChild("Hint/Text")!.Get<UiText>()!.Text;
        Assert.Contains("CLICK", prompt);
        Assert.Contains("SPACE", prompt);

        _screens.Ui.OpenSettings();
        PressKey(key);
        Assert.False(GameScript.Instance!.IsGameStart, "a key pressed over the settings is the settings'");
        _screens.Ui.CloseSettings();
        PressKey(key);
        Assert.True(GameScript.Instance!.IsGameStart);
    }

    /// <summary>
    /// Counts the event instead of reading `IsGameStart`, which would look the same after two
    /// starts. One press could reach the race both as a start key and as an OK on a ringed control.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterOrTheSouthButton_StartTheRaceOnce(bool pad)
    {
        ReadyMenu();
        int starts = 0;
        GameScript.Instance!.RaceStarted += () => starts++;
        if (pad) _screens.Host.PressPad(PadButton.South);
        else _screens.Host.PressKey(Key.Enter);
        _screens.Host.Step();
        _screens.Host.ReleasePad(PadButton.South);
        _screens.Host.ReleaseKey(Key.Enter);
        _screens.Host.Step();
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// Escape both opens and closes the question, so the third press opens it again. Enter is also
    /// a start key, and on the question it must be used up by the quit.
    /// </summary>
    [Fact]
    public void EscapeOnTheStartMenu_AsksToQuit_EscapeGoesBack_AndEnterQuits()
    {
        ReadyMenu();
        PressKey(Key.Escape);
        Assert.True(Prompt.IsOpen);
        PressKey(Key.Escape);
        Assert.False(Prompt.IsOpen);
        Assert.False(_screens.Runtime.QuitRequested);

        PressKey(Key.Escape);
        Assert.True(Prompt.IsOpen, "the question comes back as often as it is asked");
        PressKey(Key.Enter);
        Assert.True(_screens.Runtime.QuitRequested);
        Assert.False(GameScript.Instance!.IsGameStart, "Enter on the question quits; it does not start the race");
    }

    /// <summary>
    /// One Escape does one thing: the press that closes the settings must not also open the quit
    /// question on the menu below.
    /// </summary>
    [Fact]
    public void EscapeOverTheSettings_ClosesOnlyTheSettings()
    {
        ReadyMenu();
        _screens.Ui.OpenSettings();
        PressKey(Key.Escape);
        Assert.False(_screens.Screens.Settings!.ActiveSelf);
        Assert.False(Prompt.IsOpen);
    }

    /// <summary>
    /// The pause overlay and the prompt both have a `Card/Quit`. The first asks the question and
    /// the second, looked up under the prompt's own screen, really quits.
    /// </summary>
    [Fact]
    public void QuitFromThePause_AsksOverTheOverlay_AndBackLeavesThePause()
    {
        _screens.StartRace();
        var pause = _screens.Find<PauseMenu>()!;
        pause.Pause();
        _screens.Host.Step();
        _screens.Click(_screens.Button(pause.Overlay!, "Card/Quit"));
        Assert.True(Prompt.IsOpen);
        PressKey(Key.Escape);
        Assert.False(Prompt.IsOpen);
        Assert.True(pause.IsPaused, "Escape answers the question, not the pause under it");

        _screens.Click(_screens.Button(pause.Overlay!, "Card/Quit"));
        _screens.Click(_screens.Button(Prompt.Screen!, "Card/Quit"));
        Assert.True(_screens.Runtime.QuitRequested);
    }

    /// <summary>
    /// Waits out the menu's shrinking, after which the button must be gone from the tree, not
    /// merely hidden.
    /// </summary>
    [Fact]
    public void TheStartMenusQuitButton_GoesWithTheMenuWhenTheRaceStarts()
    {
        _screens.StartRace();
        _screens.Host.StepSeconds(NewStartMenu.ShrinkSeconds + 0.1f);
        Assert.Null(_screens.Screens.NewStartM!.Owner.FindChild("Quit"));
    }
}
