/*
 * Drives the game's ad screens through the public `Pellmark` calls, with the offline publisher
 * services behind them and a game that really went through splash and loading. The constructor
 * installs the backend, boots and waits for the game scene, so a test begins on the start menu
 * with its ads ready. Tests then show an ad, step the host's clock and send clicks, keys or pad
 * presses. They judge the outcome by the callback, the screen's active flag, the paused clock and
 * the analytics file.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;

namespace Crestline.Game.Tests.Frontend;

/// <summary>The desktop's own ad screens behind the offline publisher services, from a real boot.</summary>
public sealed class AdScreensTests : IDisposable
{
    private readonly ScreensFixture _screens = new(persistentSettings: true);

    /// <summary>
    /// The backend has to be in place before `Boot`, since the boot itself already talks to the
    /// publisher. The boot then gets up to 6 seconds to pass splash and loading; a slower one fails
    /// here and not in a test.
    /// </summary>
    public AdScreensTests()
    {
        // The offline services write their analytics beside the settings, as in the game; the interstitial
        // is asked for, as the program's --interstitials does: without it there is none.
        Pellmark.Backend = new OfflinePublisherBackend(DataDir, SettingsStore.InMemory(_screens.Log), _screens.Log) { ShowsInterstitials = true };
        _screens.Boot();
        _screens.StepUntil(() => _screens.SceneName == "Game", 6f, "the game scene");
    }

    public void Dispose() => _screens.Dispose();

    private string DataDir => _screens.DataFolder!;

    private AdScreens Ads => _screens.Find<AdScreens>()!;

    /// <summary>
    /// Cuts a line at its first tab and keeps what follows, so the assertions compare event names
    /// without the leading column. A line with no tab would throw here.
    /// </summary>
    private string[] Analytics() =>
        File.ReadAllLines(Path.Combine(DataDir, OfflinePublisherBackend.AnalyticsFileName)).Select(l => l.Split('\t', 2)[1]).ToArray();

    /// <summary>
    /// With null the video runs to its end and pays true; with 1 the Close button is clicked after
    /// a second and it pays false.
    /// </summary>
    [Theory]
    [InlineData(null, true, "rewarded_video_earned")]
    [InlineData(1f, false, "rewarded_video_closed")]
    public void RewardedVideo_PaysOnlyWhenWatchedToTheEnd(float? closeAfter, bool earned, string reported)
    {
        var host = _screens.Host;
        Assert.True(Pellmark.IsRewardedVideoAvailable());
        var results = new List<bool>();
        Pellmark.ShowRewardedVideo(results.Add);
        host.Step();
        Assert.True(Ads.VideoScreen!.ActiveSelf);
        Assert.True(host.Clock.Paused, "the race waits while the video plays");
        Assert.False(Pellmark.IsRewardedVideoAvailable(), "one ad at a time");

        if (closeAfter is { } seconds)
        {
            host.StepSeconds(seconds);
            _screens.Click(_screens.Button(Ads.VideoScreen, "Card/Close"));
        }
        // The full video length is stepped even after an early close. A closed video that went on
        // running would add a second result by then, and the list must hold exactly one.
        host.StepSeconds(AdScreens.VideoSeconds + 0.1f);

        Assert.Equal(new[] { earned }, results);
        Assert.False(Ads.VideoScreen.ActiveSelf);
        Assert.False(host.Clock.Paused);
        Assert.Equal(new[] { "rewarded_video", reported }, Analytics().Where(l => l.StartsWith("rewarded")));
    }

    /// <summary>
    /// Covers both ways out of the break. A click one step after opening is ignored, and the same
    /// button works once `SkipAfterSeconds` have passed. The second break is left alone and closes
    /// when its time is up, so the counter goes from 1 to 2.
    /// </summary>
    [Fact]
    public void Interstitial_CanBeSkippedOnlyAfterAMoment_AndClosesByItself()
    {
        var host = _screens.Host;
        int closed = 0;
        Pellmark.ShowInterstitial(() => closed++);
        host.Step();
        var skip = _screens.Button(Ads.BreakScreen!, "Card/Skip");
        _screens.Click(skip);
        Assert.True(Ads.BreakScreen!.ActiveSelf, "too early to skip");
        host.StepSeconds(AdScreens.SkipAfterSeconds);
        _screens.Click(skip);
        Assert.False(Ads.BreakScreen.ActiveSelf);
        Assert.Equal(1, closed);

        Pellmark.ShowInterstitial(() => closed++);
        host.StepSeconds(AdScreens.BreakSeconds + 0.1f);
        Assert.False(Ads.BreakScreen.ActiveSelf);
        Assert.Equal(2, closed);
        Assert.Equal(2, Analytics().Count(l => l == "interstitial"));
    }

    /// <summary>
    /// Escape or the east button closes the video unpaid; Enter or the south button skips the
    /// break. Enter and south also start a race from the menu, which is why the last assertion
    /// looks at the game underneath.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAdScreens_CloseByKeyboardAlone_OrByPadAlone(bool pad)
    {
        var host = _screens.Host;
        var results = new List<bool>();
        Pellmark.ShowRewardedVideo(results.Add);
        host.Step();
        Tap(pad, Key.Escape, PadButton.East);
        Assert.Equal(new[] { false }, results);
        Assert.False(Ads.VideoScreen!.ActiveSelf, "back closes the video, unpaid");

        int closed = 0;
        Pellmark.ShowInterstitial(() => closed++);
        // The tap has to come after the skip delay, or it would be ignored as too early.
        host.StepSeconds(AdScreens.SkipAfterSeconds + 0.1f);
        Tap(pad, Key.Enter, PadButton.South);
        Assert.Equal(1, closed);
        Assert.False(GameScript.Instance!.IsGameStart, "the press that skipped the break starts no race");
    }

    /// <summary>
    /// With the ring already up before the video opens, a direction and two OK presses must not
    /// land on Close. The video plays on and still pays.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardedVideo_OpenedWithTheRingShown_IsNotClosedByTheNextPress(bool pad)
    {
        var host = _screens.Host;
        Tap(pad, Key.Down, PadButton.Down); // the ring is up on the menu, as after a keyboard or pad press in a shop
        var results = new List<bool>();
        Pellmark.ShowRewardedVideo(results.Add);
        host.Step();
        Tap(pad, Key.Down, PadButton.Down);
        Tap(pad, Key.Enter, PadButton.South);
        Tap(pad, Key.Enter, PadButton.South);
        Assert.True(Ads.VideoScreen!.ActiveSelf, "a press meant for the screen below forfeits no reward");

        host.StepSeconds(AdScreens.VideoSeconds + 0.1f);
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// Gives the press and the release a step each, so the game sees the button go down and come up
    /// as two separate changes.
    /// </summary>
    private void Tap(bool pad, Key key, PadButton button)
    {
        var host = _screens.Host;
        if (pad) host.PressPad(button);
        else host.PressKey(key);
        host.Step();
        if (pad) host.ReleasePad(button);
        else host.ReleaseKey(key);
        host.Step();
    }

    /// <summary>
    /// Shows a break, then reloads the game scene under it. The old `GameScript` is kept to tell
    /// when the new one has taken its place.
    /// </summary>
    [Fact]
    public void AnInterstitialAtTheReload_StaysOverTheNewRace_WhichWaitsForIt()
    {
        var host = _screens.Host;
        var race = GameScript.Instance;
        Pellmark.ShowInterstitial(() => { });
        GameScript.Instance!.replaceGameScene("Game");
        host.StepUntil(() => GameScript.Instance != race, 1f, "the reload");
        Assert.True(Ads.BreakScreen!.ActiveSelf);

        _screens.TapTheTrack();
        host.StepSeconds(1f);
        _screens.TapTheTrack();
        Assert.False(GameScript.Instance!.IsGameStart, "presses under the ad do not start the race");

        // With the second already stepped, this outlasts the break, so it closes by itself. The
        // touch guard must then run out before a tap on the track counts.
        host.StepSeconds(AdScreens.BreakSeconds);
        Assert.False(host.Clock.Paused);
        host.StepSeconds(GameScript.TouchGuardSeconds);
        _screens.TapTheTrack();
        Assert.True(GameScript.Instance!.IsGameStart);
    }

    /// <summary>
    /// The keep-playing offer has a countdown that reloads the scene. Here the video is started 0.3
    /// seconds into the offer, and its reward must call that countdown off.
    /// </summary>
    [Fact]
    public void AVideoWatchedFromTheKeepPlayingOffer_BeforeItsCountdown_KeepsTheRevivedRace()
    {
        var host = _screens.Host;
        host.StepSeconds(1f);
        _screens.TapTheTrack();
        var race = GameScript.Instance;
        Assert.True(race!.IsGameStart);
        _screens.Ui.ShowLoseUI();
        host.StepSeconds(0.3f);
        _screens.Click(_screens.Button(_screens.Screens.LoseUI!, "Card/KeepPlaying"));
        Assert.True(Ads.VideoScreen!.ActiveSelf);
        host.StepSeconds(AdScreens.VideoSeconds + 0.1f);
        Assert.False(_screens.Screens.LoseUI!.ActiveSelf, "the watched video revived the player");

        // Steps 2 seconds past the point where the offer would have reloaded. An unchanged
        // `GameScript` instance shows that no reload came.
        host.StepSeconds(KeepPlayingControler.ReloadAfterSeconds + 2f);
        Assert.True(race == GameScript.Instance, "the revived race goes on");
    }
}
