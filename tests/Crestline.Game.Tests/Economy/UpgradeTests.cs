/*
 * Exercises the upgrade panels outside the game scene, on a canvas the constructor builds with an
 * ads timer beside it. The set is built inactive; a test writes its stored levels first, and Show
 * then writes the balance and activates the set, so the panels come up with both. Purchases go
 * through the panel's button or a key, and the outcome is read from the settings, the panel's
 * texts and the recorded publisher and haptic calls.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Economy;

public sealed class UpgradeTests : GameTestScene
{
    private readonly IncrementalPanel _set;

    public UpgradeTests()
    {
        Settings.WriteInt(SettingKeys.VibMuted, 1);
        // Starts the timer away from zero, so that a test can tell a reset from a timer left
        // alone.
        Runtime.CreateObject("AdsTimer").Add<AdsTimer>().adsTimer = 30;
        var node = UiBuild.Node(UiBuild.Canvas(Runtime, "Canvas").Owner, "Incremental").Stretch().Owner;
        node.SetActive(false);
        _set = GameScene.BuildIncremental(node);
    }

    /// <summary>
    /// Throws unless exactly one panel has the key, so a missing or doubled panel fails the test at
    /// once.
    /// </summary>
    private UpgradePanel Panel(string key) => _set.Panels.Single(p => p.Upgrade.SettingKey == key);

    private void Show(int coins)
    {
        Settings.WriteInt(SettingKeys.CoinsG, coins);
        _set.Owner.SetActive(true);
    }

    /// <summary>
    /// The level shown is the stored one plus one, and the price is 50 times that: 20 stored gives
    /// 21 and 1050. The effect is 107% plus two points per stored level, capped at 140%, so 20
    /// stored would be 147% and both texts stay at the cap.
    /// </summary>
    [Theory]
    [InlineData(0, "LVL 1", "50", "107%", "109%")]
    [InlineData(1, "LVL 2", "100", "109%", "111%")]
    [InlineData(20, "LVL 21", "1050", "140%", "140%")]
    public void Panel_ShowsTheNextLevel_ItsPrice_AndTheEffectNowAndNext(int stored, string level, string price, string now, string next)
    {
        Settings.WriteInt(SettingKeys.UpgradeCar, stored);
        Show(5000);
        var r = Panel(SettingKeys.UpgradeCar).References;
        Assert.Equal((level, price, now, next), (r.LevelText!.Text, r.PriceText!.Text, r.CurrentMultiplierText!.Text, r.NextMultiplierText!.Text));
        Assert.True(r.UpgradeButton!.Interactable);
        Assert.True(r.ButtonShine!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 50, true)]
    [InlineData(0, 49, false)]
    [InlineData(1, 100, true)]
    [InlineData(1, 99, false)]
    public void CoinPurchase_ABalanceEqualToThePriceBuys(int stored, int coins, bool buys)
    {
        Settings.WriteInt(SettingKeys.UpgradeCoins, stored);
        Show(coins);
        var panel = Panel(SettingKeys.UpgradeCoins);
        panel.References.UpgradeButton!.Click();
        Assert.Equal(buys ? stored + 1 : stored, Settings.ReadInt(SettingKeys.UpgradeCoins));
        Assert.Equal(buys ? 0 : coins, Settings.ReadInt(SettingKeys.CoinsG));
        // With VibMuted set to 1 a purchase plays one heavy impact, and a refused one plays none.
        Assert.Equal(buys ? 1 : 0, HapticDevice.Played.Count(p => p == HapticFeedback.HeavyImpact));
    }

    [Fact]
    public void CoinPurchase_PaysFromTheBalanceAsItStandsWhenMade_NeverAStaleOne()
    {
        Show(100);
        // A reward credited after the panel last read the balance.
        Settings.WriteInt(SettingKeys.CoinsG, 300);
        Panel(SettingKeys.UpgradeJump).References.UpgradeButton!.Click();
        // 300 - 50 = 250; paying from the 100 coins the panel was opened with would have left 50
        // and lost the reward.
        Assert.Equal(250, Settings.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(1, Settings.ReadInt(SettingKeys.UpgradeJump));
    }

    [Fact]
    public void VideoGrantedLevel_CostsNothing_ResetsTheAdTimer_AndRaisesTheNextPriceLikeABoughtOne()
    {
        Publisher.VideoAvailable = true;
        // 20 coins fall short of the price of 50, so with a video available the panel offers that
        // instead.
        Show(20);
        var panel = Panel(SettingKeys.UpgradeCar);
        var r = panel.References;
        Assert.True(panel.IsRv);
        Assert.Equal((UpgradePanel.FreeText, RewardPictures.Video), (r.PriceText!.Text, r.CoinImage!.Picture));
        r.UpgradeButton!.Click();
        Assert.Equal(1, Publisher.Count("ShowRewardedVideo"));
        Assert.Equal(1, Settings.ReadInt(SettingKeys.UpgradeCar));
        Assert.Equal(20, Settings.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(0, AdsTimer.Instance!.adsTimer);

        Publisher.VideoAvailable = false;
        // Switching the video off does not redraw the panels by itself in this test, so Refresh is
        // called. The level gained by video now costs 100, which 20 coins cannot pay.
        _set.Refresh();
        Assert.Equal(("LVL 2", "100"), (r.LevelText!.Text, r.PriceText.Text));
        Assert.False(r.UpgradeButton.Interactable, "no coins and no video: the button cannot be used");
        Assert.False(r.ButtonShine!.ActiveSelf);
    }

    [Fact]
    public void VideoClosedEarly_GrantsNothing()
    {
        Publisher.VideoAvailable = true;
        Publisher.VideoEarnsReward = false;
        Show(0);
        Panel(SettingKeys.UpgradeJump).References.UpgradeButton!.Click();
        Assert.Equal(0, Settings.ReadInt(SettingKeys.UpgradeJump));
        // The timer keeps its starting 30, since only a video that earns its reward resets it.
        Assert.Equal(30, AdsTimer.Instance!.adsTimer);
    }

    [Fact]
    public void BuyingOnOnePanel_RefreshesEvery_SoAnotherMaySwitchToTheVideo()
    {
        Publisher.VideoAvailable = true;
        // 60 coins cover any panel at 50. After one purchase 10 are left, below both the 50 of the
        // untouched panels and the 100 of the bought one.
        Show(60);
        Assert.All(_set.Panels, p => Assert.False(p.IsRv));
        Panel(SettingKeys.UpgradeCar).References.UpgradeButton!.Click();
        Assert.Equal(10, Settings.ReadInt(SettingKeys.CoinsG));
        Assert.All(_set.Panels, p => Assert.True(p.IsRv, p.Upgrade.Title + " now offers the video"));
    }

    /// <summary>
    /// Each level adds 0.02 to a factor of 1, so level 15 reaches 1.3 exactly and level 40 stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.02f)]
    [InlineData(10, 1.2f)]
    [InlineData(15, 1.3f)]
    [InlineData(40, 1.3f)]
    public void JumpUpgrade_RaisesTheFinalTakeOffByTwoPercentALevel_UpToThirty(int level, float factor) =>
        Assert.Equal(factor, UpgradeCatalog.JumpFactor(level), 4);

    [Fact]
    public void UpgradeKeys_BuyFromTheKeyboard()
    {
        Show(50);
        // The third key belongs to the jump upgrade; 50 coins pay for its first level.
        Host.PressKey(GameScene.UpgradeKeys[2]);
        Step();
        Host.ReleaseKey(GameScene.UpgradeKeys[2]);
        Step();
        Assert.Equal(1, Settings.ReadInt(SettingKeys.UpgradeJump));
    }
}
