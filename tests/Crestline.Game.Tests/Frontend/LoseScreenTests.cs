/*
 * Checks the lose screen's restart countdown and its keep-playing offer in a loaded game. Each
 * test sets what the recorded publisher will answer, starts a race, opens the screen with
 * ShowLoseUI and then steps simulated time. GameScript.Instance serves as the race's identity: the
 * test captures it before the screen opens, and a different instance later means that the scene
 * was reloaded.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;

namespace Crestline.Game.Tests.Frontend;

public sealed class LoseScreenTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// Looked up through the current UIManager at each use, so after a reload it gives the new
    /// scene's screen and not the old one.
    /// </summary>
    private SceneObject LoseScreen => _screens.Screens.LoseUI!;

    [Fact]
    public void TheCountdown_RestartsTheLevelAfterFourSecondsAndAHalf()
    {
        _screens.StartRace();
        var race = GameScript.Instance;
        _screens.Ui.ShowLoseUI();
        Assert.True(LoseScreen.ActiveSelf);
        var ring = LoseScreen.Get<KeepPlayingControler>()!.loading!;
        // Stops halfway through the countdown, where the ring is near 0.5 whether it fills or
        // empties.
        _screens.Host.StepSeconds(KeepPlayingControler.CountdownDelaySeconds + KeepPlayingControler.CountdownSeconds / 2f);
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        // The two half countdowns cancel out, so the time since opening is now
        // CountdownDelaySeconds + ReloadAfterSeconds - 0.1. The next 0.2 s step carries it 0.1 s
        // past the deadline.
        _screens.Host.StepSeconds(KeepPlayingControler.ReloadAfterSeconds - KeepPlayingControler.CountdownSeconds / 2f - 0.1f);
        Assert.Same(race, GameScript.Instance);
        _screens.Host.StepSeconds(0.2f);
        _screens.Host.StepUntil(() => GameScript.Instance != race, 0.5f, "the reload");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void KeepPlaying_WithoutAVideoOrWithoutTheReward_StopsTheCountdown_AndRestartStillReloads(bool available, bool earns)
    {
        _screens.Publisher.VideoAvailable = available;
        _screens.Publisher.VideoEarnsReward = earns;
        _screens.StartRace();
        var race = GameScript.Instance;
        _screens.Ui.ShowLoseUI();
        _screens.Host.StepSeconds(1f);
        _screens.Click(_screens.Button(LoseScreen, "Card/KeepPlaying"));
        Assert.Equal(available ? 1 : 0, _screens.Publisher.Count("ShowRewardedVideo"));
        // Six seconds after opening, which is beyond the four and a half an untouched countdown
        // takes, so the same race proves that the tap stopped it.
        _screens.Host.StepSeconds(5f);
        Assert.Same(race, GameScript.Instance);
        Assert.True(LoseScreen.ActiveSelf, "the offer stays with its countdown stopped");

        _screens.Click(_screens.Button(LoseScreen, "Card/Restart"));
        _screens.Host.StepUntil(() => GameScript.Instance != race, 0.5f, "the restart");
        Assert.Equal("Game", _screens.SceneName);
        Assert.False(_screens.Screens.LoseUI!.ActiveSelf, "the reloaded race starts without the lose screen");
    }

    [Fact]
    public void AWatchedVideo_RevivesAndClosesTheOffer()
    {
        // VideoEarnsReward keeps its default here, and the test needs that default to grant the
        // reward.
        _screens.Publisher.VideoAvailable = true;
        _screens.StartRace();
        var race = GameScript.Instance;
        _screens.Ui.ShowLoseUI();
        _screens.Host.StepSeconds(1f);
        _screens.Click(_screens.Button(LoseScreen, "Card/KeepPlaying"));
        Assert.False(LoseScreen.ActiveSelf);
        _screens.Host.StepSeconds(5f);
        Assert.Same(race, GameScript.Instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapBeforeTheCountdownStarts_StopsTheRestartForGood(bool watched)
    {
        _screens.Publisher.VideoAvailable = watched;
        _screens.StartRace();
        var race = GameScript.Instance;
        _screens.Ui.ShowLoseUI();
        // Half the delay leaves the countdown still pending, so the tap has to cancel a start that
        // has not happened yet, not a running ring.
        _screens.Host.StepSeconds(KeepPlayingControler.CountdownDelaySeconds / 2f);
        _screens.Click(_screens.Button(LoseScreen, "Card/KeepPlaying"));
        Assert.Equal(!watched, LoseScreen.ActiveSelf);

        _screens.Host.StepSeconds(KeepPlayingControler.ReloadAfterSeconds + 2f);
        Assert.True(race == GameScript.Instance, watched ? "a revived race goes on" : "the offer waits with its countdown stopped");
        // A ring still at zero shows that the countdown never began after the tap, beyond merely
        // not reloading.
        Assert.Equal(0f, LoseScreen.Get<KeepPlayingControler>()!.loading!.FillAmount);
    }
}
