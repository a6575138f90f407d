/*
 * Covers what pauses a race, what resumes it and what must do neither. The tests send keys and
 * focus changes to the host, step frames so the game can react, and read the result from the
 * host's clock and the pause overlay. Pausing freezes the clock's time while the host goes on
 * stepping, which is how menus can still be clicked during a pause.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;

namespace Crestline.Game.Tests.Frontend;

public sealed class PauseTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    private PauseMenu Pause => _screens.Find<PauseMenu>()!;

    /// <summary>
    /// The step between press and release lets a frame see the key down. The step after the release
    /// lets the game see it up, so that a second call counts as a new press.
    /// </summary>
    private void PressEscape()
    {
        _screens.Host.PressKey(Key.Escape);
        _screens.Host.Step();
        _screens.Host.ReleaseKey(Key.Escape);
        _screens.Host.Step();
    }

    [Fact]
    public void Escape_PausesTheRaceAndEscapeOrResumeGoesOn()
    {
        _screens.StartRace();
        var clock = _screens.Host.Clock;
        PressEscape();
        Assert.True(clock.Paused);
        Assert.True(Pause.Overlay!.ActiveSelf);
        var time = clock.Time;
        // The host steps a full second, yet the clock must read exactly the same time.
        _screens.Host.StepSeconds(1f);
        Assert.Equal(time, clock.Time);

        PressEscape();
        Assert.False(clock.Paused);
        Assert.False(Pause.Overlay.ActiveSelf);

        // The third press pauses again, so that the Resume button is tried from a real pause.
        PressEscape();
        _screens.Click(_screens.Button(Pause.Overlay, "Card/Resume"));
        Assert.False(clock.Paused);
        Assert.Equal(1f, clock.Scale);
    }

    [Fact]
    public void LosingTheWindowFocus_PausesAndTheReturnWaitsForResume()
    {
        _screens.StartRace();
        _screens.Host.Backend.HasFocus = false;
        // The focus change is only a flag on the backend, so a frame has to run before the game
        // can notice it.
        _screens.Host.Step();
        Assert.True(_screens.Host.Clock.Paused);
        _screens.Host.Backend.HasFocus = true;
        _screens.Host.StepSeconds(0.5f);
        Assert.True(_screens.Host.Clock.Paused, "the player resumes when ready");
    }

    [Fact]
    public void BeforeTheRace_NothingPauses()
    {
        // Loads the game without starting the race, so both triggers, Escape and lost focus, meet
        // a race that is not running.
        _screens.LoadGame();
        PressEscape();
        _screens.Host.Backend.HasFocus = false;
        _screens.Host.Step();
        Assert.False(_screens.Host.Clock.Paused);
        Assert.False(Pause.Overlay!.ActiveSelf);
    }

    [Fact]
    public void RestartFromThePause_ReloadsTheGameRunning()
    {
        // The way out of a race that cannot end: nothing the player has earned goes with it.
        _screens.Host.Settings.WriteInt(SettingKeys.CoinsG, 114_378);
        // Coins and level are stored before the load, so the race runs with them and the last
        // assertion can show that both survive the reload.
        _screens.Host.Settings.WriteInt(SettingKeys.LevelNumber, 62);
        _screens.StartRace();
        _screens.Host.StepSeconds(5f);
        var race = GameScript.Instance;
        Pause.Pause();
        _screens.Click(_screens.Button(Pause.Overlay!, "Card/Restart"));
        _screens.Host.StepUntil(() => GameScript.Instance != race, 1f, "the reload");
        Assert.False(_screens.Host.Clock.Paused, "a reloaded race never starts frozen");
        // The reloaded scene waits for a new start: it is neither paused nor already racing.
        Assert.False(GameScript.Instance!.IsGameStart);
        Assert.Equal((114_378, 62), (_screens.Host.Settings.ReadInt(SettingKeys.CoinsG), _screens.Host.Settings.ReadInt(SettingKeys.LevelNumber)));
    }

    [Fact]
    public void AltEnter_IsTheWindowsFullscreenKey_AndDoesNotResume()
    {
        _screens.StartRace();
        var host = _screens.Host;
        Pause.Pause();
        host.Step();
        host.PressKey(Key.LeftAlt);
        host.Step();
        host.PressKey(Key.Enter);
        host.Step();
        // Alt goes up first, which leaves Enter held alone for a frame. That must not count as a
        // fresh press of Enter, or leaving fullscreen would also resume the race.
        host.ReleaseKey(Key.LeftAlt);
        host.Step();
        host.ReleaseKey(Key.Enter);
        host.Step();
        Assert.True(host.Clock.Paused, "Alt+Enter is not Enter");

        host.PressKey(Key.Enter);
        host.Step();
        Assert.False(host.Clock.Paused, "Enter alone is RESUME's key");
    }
}
