/*
 * Follows the results screen from opening to the scene's reload, on the fixture's small game
 * scene. Settings are written before Open, because opening banks the jump and works out the reward
 * at once, while the bar, reveal, coin credit and reload come later as the clock is stepped. Most
 * checks therefore depend on where they fall on that timeline, with the base reward due at 3.1 s.
 * Coins and progress are read from the settings, and the fixture's Builds count shows whether the
 * scene was loaded again.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;

namespace Crestline.Game.Tests.Economy;

public sealed class WinControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees another's settings or
    /// scene.
    /// </summary>
    private readonly ResultsFixture _results = new();

    public void Dispose() => _results.Dispose();

    /// <summary>
    /// The target is 500 + 300 per level: level 14 gives 4700 and level 15 reaches 5000 exactly.
    /// Level 40 would give 12500 and is held at 5000.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 800)]
    [InlineData(14, 4700)]
    [InlineData(15, 5000)]
    [InlineData(40, 5000)]
    public void TargetFor_GrowsBy300PerLevelUpTo5000(int levelNumber, int target) =>
        Assert.Equal(target, WinController.TargetFor(levelNumber));

    /// <summary>
    /// Reaching the target exactly is enough: 450 + 50 = 500 levels up, 450 + 49 does not. Distance
    /// beyond it is dropped, so 4990 + 900 leaves 0 banked and the counter rests at 5000/5000.
    /// </summary>
    [Theory]
    // level, banked, jump → level after, banked after, counter at rest, bar at rest, level-up banner
    [InlineData(0, 0, 120, 0, 120, "120/500 ft", 0.24f, false)]
    [InlineData(2, 700, 380, 2, 1080, "1080/1100 ft", 0.9818f, false)]
    [InlineData(0, 450, 49, 0, 499, "499/500 ft", 0.998f, false)]
    [InlineData(0, 450, 50, 1, 0, "500/500 ft", 1f, true)]
    [InlineData(15, 4990, 900, 16, 0, "5000/5000 ft", 1f, true)]
    public void InitWin_BanksTheJumpAndLevelsUpWhenTheTargetIsReached(
        int level, int banked, int jump, int levelAfter, int bankedAfter, string counter, float fill, bool levelUp)
    {
        _results.Settings.WriteInt(SettingKeys.LevelNumber, level);
        _results.Settings.WriteInt(SettingKeys.LastDistance, banked);
        var win = _results.Open(place: 3, jump);

        // Progress is already stored at this point, but the bar and both level texts still show
        // the state before the jump, from which the animation starts.
        Assert.Equal(banked / (float)WinController.TargetFor(level), win._loading.FillAmount, 3);
        Assert.Equal((level + 1).ToString(), win._startTextLevel.Text);
        Assert.Equal((level + 2).ToString(), win._endTextLevel.Text);
        Assert.Equal(levelAfter, _results.Settings.ReadInt(SettingKeys.LevelNumber));
        // The default of -1 tells a stored 0 apart from a value that was never written.
        Assert.Equal(bankedAfter, _results.Settings.ReadInt(SettingKeys.LastDistance, -1));
        Assert.Equal(levelUp, win.victoryP2.ActiveSelf);

        // The bar and the counter (22 ft a tick) run on real time, so slow motion does not hold them back.
        _results.Runtime.Clock.Scale = 0.1f;
        // Waits 0.7 s, then one tick of 0.05 s per 22 ft and two to spare. A jump of 120 ft takes
        // 120 / 22 = 5 whole ticks, so 0.7 + 7 * 0.05 = 1.05 s.
        _results.StepSeconds(0.7f + (jump / 22 + 2) * 0.05f);
        Assert.Equal(counter, win._targetDisText.Text);
        Assert.Equal(fill, win._loading.FillAmount, 3);
    }

    [Fact]
    public void InitWin_ResetsTheTimeScaleAndHidesTheRaceInterfaceWhileUp()
    {
        _results.Runtime.Clock.Scale = 0.3f;
        _results.Open(place: 2, 150);
        Assert.Equal(1f, _results.Runtime.Clock.Scale);
        // Showing the interface again after opening proves that the screen hides it on later
        // frames too, and not just once in InitWin.
        _results.RaceInterface.SetActive(true);
        _results.Step();
        Assert.False(_results.RaceInterface.ActiveSelf, "the race interface stays hidden under the results");
    }

    /// <summary>
    /// The reward is 3 coins times the upgrade level plus one, so level 4 pays 15.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 6)]
    [InlineData(4, 15)]
    public void Reward_IsCreditedOnceAtItsStepAndStored(int coinUpgrade, int reward)
    {
        _results.Settings.WriteInt(SettingKeys.CoinsG, 100);
        _results.Settings.WriteInt(SettingKeys.UpgradeCoins, coinUpgrade);
        var win = _results.Open(place: 4, 90);
        Assert.Equal(reward.ToString(), win.gainText.Text);
        Assert.Equal("100", win.coinsT.Text);

        // The two waits bracket the credit step: at 3.0 s the balance is untouched, at 3.2 s it is
        // paid. Five more seconds show that it is not paid again.
        _results.StepSeconds(3.0f);
        Assert.Equal(100, _results.Coins);
        Assert.True(win.coinsPart.ActiveSelf, "the reward panel is up from 1.3 s");
        _results.StepSeconds(0.2f);
        Assert.Equal(100 + reward, _results.Coins);
        Assert.Equal((100 + reward).ToString(), win.coinsT.Text);
        _results.StepSeconds(5f);
        Assert.Equal(100 + reward, _results.Coins);
    }

    [Fact]
    public void Reward_NearTheIntLimit_SaturatesInsteadOfWrapping()
    {
        // The three values are each close enough to int.MaxValue for plain addition or
        // multiplication to turn negative: the balance plus the reward, the reward's own product,
        // and the banked distance plus 90.
        _results.Settings.WriteInt(SettingKeys.CoinsG, int.MaxValue - 1);
        _results.Settings.WriteInt(SettingKeys.UpgradeCoins, int.MaxValue);
        _results.Settings.WriteInt(SettingKeys.LastDistance, int.MaxValue - 5);
        var win = _results.Open(place: 4, 90);
        _results.StepSeconds(3.2f);
        Assert.Equal(int.MaxValue, _results.Coins);
        Assert.Equal(int.MaxValue.ToString(), win.gainText.Text);
        Assert.True(_results.Settings.ReadInt(SettingKeys.LastDistance) >= 0, "banked distance never wraps negative");
    }

    [Fact]
    public void Reward_AndLevelProgress_OutliveTheProgram()
    {
        var folder = Directory.CreateTempSubdirectory("crestline-results").FullName;
        try
        {
            // The inner block disposes the first game before its folder is opened again, which
            // stands for closing the program and starting it anew.
            using (var first = new ResultsFixture(dataDir: folder))
            {
                first.Settings.WriteInt(SettingKeys.CoinsG, 20);
                first.Open(place: 2, 130);
                first.StepSeconds(3.2f);
                first.Win.GetCoins();
                first.StepSeconds(1.2f);
            }
            // Disposed when the try block ends, before the finally block deletes the folder, so
            // the store is closed by then.
            using var reopened = SettingsStore.Open(folder, new Log { Echo = false });
            Assert.Equal(23, reopened.ReadInt(SettingKeys.CoinsG));
            Assert.Equal(130, reopened.ReadInt(SettingKeys.LastDistance));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Continue_BeforeTheCreditStep_KeepsTheRewardAndCreditsItOnce()
    {
        _results.Settings.WriteInt(SettingKeys.CoinsG, 50);
        var win = _results.Open(place: 2, 90);
        _results.StepSeconds(0.5f);
        Assert.True(win.button.IsInteractable, "continue works from the first moment");
        // Continuing pays the pending 3 coins at once. The second click must add nothing, and
        // neither must the credit step still due at 3.1 s; two builds mean the first load and a
        // single reload.
        win.button.Click();
        win.button.Click();
        Assert.Equal(53, _results.Coins);
        _results.StepSeconds(4f);
        Assert.Equal(53, _results.Coins);
        Assert.Equal(2, _results.Builds);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Continue_AsksForAnInterstitialOnlyPastFourSecondsAndReloadsEitherWay(int adsTimer, bool interstitial)
    {
        _results.Settings.WriteInt(SettingKeys.AdsTry, 3);
        var win = _results.Open(place: 2, 90);
        // Set after Open, since loading the scene is what creates the timer.
        _results.Ads.adsTimer = adsTimer;
        win.GetCoins();

        Assert.Equal(interstitial ? 1 : 0, _results.Publisher.Count("ShowInterstitial"));
        Assert.Equal(interstitial ? 1 : 0, _results.Runtime.Log.Count(WinController.AdsLogLine));
        // The recording publisher closes the ad at once: the timer and the try count start over.
        Assert.Equal(interstitial ? 0 : adsTimer, _results.Ads.adsTimer);
        Assert.Equal(interstitial ? 0 : 3, _results.Settings.ReadInt(SettingKeys.AdsTry));
        Assert.True(UIManager.Instance!.ReplaceLayerShown);
        _results.StepSeconds(0.3f);
        Assert.Equal(2, _results.Builds);
    }

    /// <summary>
    /// The base reward is 3 * 2 = 6 and the video adds twice that, 12, so the gain reads 18 and the
    /// balance ends at 28. Watched at 4 s the 6 coins are already in; watched at 2 s they are still
    /// due.
    /// </summary>
    [Theory]
    // after and before the base reward's step at 3.1 s
    [InlineData(4f)]
    [InlineData(2f)]
    public void DoubleReward_AddsTwiceTheRewardOnTopWheneverItIsWatched(float watchedAt)
    {
        _results.Settings.WriteInt(SettingKeys.CoinsG, 10);
        _results.Settings.WriteInt(SettingKeys.UpgradeCoins, 1);
        _results.Publisher.VideoAvailable = true;
        var win = _results.Open(place: 2, 90);
        _results.Ads.adsTimer = 30;
        _results.StepSeconds(watchedAt);
        Assert.Equal("+12", win.X2Text!.Text);
        win.ShowRVX2Coins();

        Assert.False(win.x2Coins.ActiveSelf);
        Assert.Equal("18", win.gainText.Text);
        Assert.Equal(0, _results.Ads.adsTimer);
        // Ends past 3.1 s in both cases, at 5.6 s and at 3.6 s, so the base reward has been paid
        // either way.
        _results.StepSeconds(1.6f);
        Assert.Equal(10 + 18, _results.Coins);
        _results.StepSeconds(4f);
        Assert.Equal(10 + 18, _results.Coins);
        Assert.Equal("28", win.coinsT.Text);
    }

    [Fact]
    public void DoubleReward_FinishedAfterContinue_IsPaidBeforeTheSceneGoes()
    {
        _results.Settings.WriteInt(SettingKeys.CoinsG, 10);
        _results.Publisher.VideoAvailable = true;
        var win = _results.Open(place: 2, 90);
        _results.StepSeconds(1.5f);
        win.GetCoins();
        win.ShowRVX2Coins();
        // Continue pays the base 3 and the video 6 more. No frame passes between the calls and
        // this check, so the bonus cannot be waiting for a step that the reload would cut off.
        Assert.Equal(10 + 9, _results.Coins);
        _results.StepSeconds(2f);
        Assert.Equal(10 + 9, _results.Coins);
    }

    [Fact]
    public void DoubleReward_FliesThirtyCoinsThatAreGoneAfterEightSeconds()
    {
        _results.Settings.WriteInt(SettingKeys.VibMuted, 1);
        _results.Publisher.VideoAvailable = true;
        var win = _results.Open(place: 2, 90);
        _results.StepSeconds(3.5f);
        win.ShowRVX2Coins();
        Assert.Equal(WinController.FlyingCoins, CoinsOnScreen(win));
        _results.StepSeconds(4f);
        // One medium impact is played per flying coin, and four seconds are enough for the last of
        // them.
        Assert.Equal(WinController.FlyingCoins, _results.HapticDevice.Played.Count(p => p == HapticFeedback.MediumImpact));
        _results.StepSeconds(4.1f);
        Assert.Equal(0, CoinsOnScreen(win));
    }

    /// <summary>
    /// With no video on offer nothing is shown and the double button stays. With a video closed
    /// early the button goes, but just the base 3 coins are paid.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DoubleReward_WithoutAFinishedVideo_PaysNothingExtra(bool available, bool earns)
    {
        _results.Settings.WriteInt(SettingKeys.CoinsG, 10);
        _results.Publisher.VideoAvailable = available;
        _results.Publisher.VideoEarnsReward = earns;
        var win = _results.Open(place: 2, 90);
        _results.StepSeconds(3.5f);
        win.ShowRVX2Coins();
        _results.StepSeconds(2f);

        Assert.Equal(13, _results.Coins);
        Assert.Equal("3", win.gainText.Text);
        Assert.Equal(!available, win.x2Coins.ActiveSelf);
        Assert.Equal(available ? 1 : 0, _results.Publisher.Count("ShowRewardedVideo"));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, false)]
    public void Reveal_ShowsTheWinnerBannerAndAsksForARating(int place, int vibMuted, bool banner)
    {
        _results.Settings.WriteInt(SettingKeys.VibMuted, vibMuted);
        var win = _results.Open(place, 300);
        // The rating request and the banner come between the two waits: neither has happened at
        // 0.9 s, both are due by 1.6 s.
        _results.StepSeconds(0.9f);
        Assert.Equal(0, _results.Publisher.Count("TryToShowAppRater"));
        Assert.False(win.victoryP.ActiveSelf);
        _results.StepSeconds(0.7f);
        Assert.Equal(1, _results.Publisher.Count("TryToShowAppRater"));
        Assert.Equal(banner, win.victoryP.ActiveSelf);
        // The heavy impact goes with the winner's banner and plays when VibMuted is not 0.
        int heavy = banner && vibMuted != 0 ? 1 : 0;
        Assert.Equal(heavy, _results.HapticDevice.Played.Count(p => p == HapticFeedback.HeavyImpact));
    }

    [Fact]
    public void Display_ShowsAndHidesTheWholeScreen()
    {
        var win = _results.Open(place: 2, 100);
        Assert.Equal(1f, win.m_CanvasGroup.Alpha);
        Assert.True(win.m_CanvasGroup.BlocksTouches && win.m_CanvasGroup.Interactable);
        win.Display(false);
        Assert.Equal(0f, win.m_CanvasGroup.Alpha);
        Assert.False(win.m_CanvasGroup.BlocksTouches || win.m_CanvasGroup.Interactable);
    }

    [Fact]
    public void ShowNewIslandUnlock_RaisesTheBanner()
    {
        var win = _results.Open(place: 2, 100);
        Assert.False(win.NewIslandUnlock.ActiveSelf);
        win.ShowNewIslandUnlock();
        Assert.True(win.NewIslandUnlock.ActiveSelf);
    }

    /// <summary>
    /// Counts only direct children of the screen with this name, which is where the flying coins
    /// are placed.
    /// </summary>
    private static int CoinsOnScreen(WinController win) => win.Owner.Children.Count(c => c.Name == "ParticleCoin");
}
