/*
 * Runs the classic start menu in a scene built to keep it, and checks once that the shipping scene
 * removes it. The constructor registers that extra scene beside the game's own. Load writes the
 * balance and levels to the settings, loads the scene, steps once and returns the menu. The tests
 * then click its buttons and read the outcome back from the settings, the recorded publisher calls
 * and the haptic log. The settings have to be written before the scene loads, because the captions
 * and prices are checked straight after it.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Economy;

/// <summary>The classic start menu, in a game scene that keeps it (the shipping scene removes it).</summary>
public sealed class ClassicMenuTests : GameTestScene
{
    private const string Scene = "GameClassic";

    public ClassicMenuTests()
    {
        // Despite its name, this key holds 1 while vibration is on; the jump test needs that to
        // see its pulse.
        Settings.WriteInt(SettingKeys.VibMuted, 1);
        GameSetup.RegisterScenes(Runtime);
        Runtime.Scenes.Register(Scene, GameScene.BuildWithClassicMenu);
    }

    /// <summary>
    /// Levels count from zero, so a stored level of 0 is shown as LVL 1.
    /// </summary>
    private StartMneu Load(int coins, int coinsLevel = 0, int speedLevel = 0)
    {
        Settings.WriteInt(SettingKeys.CoinsG, coins);
        Settings.WriteInt(SettingKeys.UpgradeCoins, coinsLevel);
        Settings.WriteInt(SettingKeys.UpgradeCar, speedLevel);
        Runtime.Scenes.Load(Scene);
        Step();
        return UIManager.Instance!.References.StartM!;
    }

    [Fact]
    public void ShippingScene_RemovesTheClassicMenu_AndFadesTheNewOne()
    {
        Runtime.Scenes.Load(GameScene.Name);
        Step();
        var refs = UIManager.Instance!.References;
        Assert.True(refs.StartM == null, "the menu selection removed the classic menu");
        Assert.True(refs.NewStartM!.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// The price is compared with the balance inclusively. With level 0 and 50 coins the click
    /// leaves level 1 and 0 coins; with 49 the button is in video mode instead, and neither number
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(0, 50, "LVL 1", "50", true)]
    [InlineData(0, 49, "LVL 1", "50", false)]
    [InlineData(1, 100, "LVL 2", "100", true)]
    public void Buttons_ShowLevelAndPrice_AndAnEqualBalanceBuys(int level, int coins, string caption, string price, bool buys)
    {
        var menu = Load(coins, coinsLevel: level);
        Assert.False(UIManager.Instance!.References.NewStartM != null, "the kept scene shows the classic menu only");
        Assert.Equal((caption, price), (menu._bCoinsLevel.Text, menu._priceCoins.Text));
        Assert.Equal(!buys, menu.isWatchAdB1);
        Assert.Equal(buys, menu._notif1!.ActiveSelf);
        Assert.Equal(!buys, menu._B1Ads!.ActiveSelf);

        menu._bCoins.Click();
        Assert.Equal(buys ? level + 1 : level, Settings.ReadInt(SettingKeys.UpgradeCoins));
        Assert.Equal(buys ? coins - int.Parse(price) : coins, Settings.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(Settings.ReadInt(SettingKeys.CoinsG).ToString(), menu._coinCon!._txt.Text);
    }

    [Fact]
    public void VideoMode_GrantsALevel_ResetsTheAdTimer_AndChargesNothing()
    {
        Publisher.VideoAvailable = true;
        var menu = Load(coins: 10);
        // A value other than zero makes the reset after the video visible.
        AdsTimer.Instance!.adsTimer = 12;
        Assert.True(menu.isWatchAdB2);
        menu._bBoost.Click();
        Assert.Equal(1, Settings.ReadInt(SettingKeys.UpgradeCar));
        Assert.Equal(10, Settings.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(0, AdsTimer.Instance!.adsTimer);
        Assert.Equal(("LVL 2", "100"), (menu._bBosstLevel.Text, menu._pricBoost.Text));
    }

    [Fact]
    public void JumpHandler_NeverOffersTheVideo_AndWithTooFewCoinsOnlyPulses()
    {
        // A video is on offer, so the zero count below shows that the jump handler does not ask
        // for one even when it could.
        Publisher.VideoAvailable = true;
        var menu = Load(coins: 10);
        menu.UpgradeJump();
        Assert.Equal(0, Settings.ReadInt(SettingKeys.UpgradeJump));
        Assert.Equal(0, Publisher.Count("ShowRewardedVideo"));
        Assert.Single(HapticDevice.Played, HapticFeedback.HeavyImpact);
    }

    [Fact]
    public void RaceStart_FadesTheClassicMenuAway_AndDestroysItAfterItsAnimation()
    {
        var menu = Load(coins: 0);
        Assert.False(menu._shop!.Owner.Get<UiButton>()!.Interactable, "the shop does not open from this menu");
        Assert.True(menu._shopT2!.Owner.ActiveSelf);
        // The click has to come after the touch guard has run out for the race to start.
        StepSeconds(GameScript.TouchGuardSeconds + 0.05f);
        menu._play!.Owner.Get<UiButton>()!.Click();
        Step();
        Assert.True(GameScript.Instance!.IsGameStart);
        Assert.Contains("HideCrossPromo", Publisher.Calls);
        Assert.True(menu._leftButtons == null, "the side buttons go at once");
        StepSeconds(StartMneu.FadeSeconds + 0.05f);
        Assert.True(menu == null, "the menu is gone after its fade");
        // The menu compares equal to null once destroyed, yet its reference still works, so its
        // fields can be read to check that the boost button and coin counter went with it.
        Assert.True(menu!._bBoost.Owner == null && menu._coinCon!.Owner == null);
    }
}
