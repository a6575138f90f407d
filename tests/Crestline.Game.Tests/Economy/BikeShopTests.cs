/*
 * Drives the bike shop through its real buttons, tabs and keys, and checks the results in the
 * settings, on screen and in the race. The constructor writes the settings, registers the scenes
 * and loads the game; a test then calls `Open` with a balance and owned bikes, and `TurnTo` for a
 * later page. A draw stores its price and prize at payment and then spends several seconds hopping
 * over locked bikes, so tests step the host until `IsDrawing` ends. `DrawAddValue`, which raises
 * the price, is shared with the skin lottery.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Economy;

/// <summary>The bike shop of the game scene, on the BIKES tab of the shop opened from the start menu at level 3.</summary>
public sealed class BikeShopTests : GameTestScene
{
    /// <summary>
    /// The settings live on disk here because one test opens a second store on the same folder.
    /// Vibration is on, as a non-zero `VibMuted` means, and the scenes must be registered before
    /// the load.
    /// </summary>
    public BikeShopTests() : base(persistentSettings: true)
    {
        Settings.WriteInt(SettingKeys.LevelNumber, 3);
        Settings.WriteInt(SettingKeys.VibMuted, 1);
        GameSetup.RegisterScenes(Runtime);
        LoadGame();
    }

    /// <summary>
    /// Looked up on every use, because `LoadGame` replaces the scene and a kept reference would
    /// point at a destroyed shop. Inactive children are included so the shop is found while it is
    /// closed or its tab is hidden.
    /// </summary>
    private Shop Shop => UIManager.Instance!.References.Shop!.GetInChildren<Shop>(includeInactive: true)!;
    private ShopTabs Tabs => UIManager.Instance!.References.Shop!.Get<ShopTabs>()!;

    private void LoadGame()
    {
        Runtime.Scenes.Load(GameScene.Name);
        Step();
    }

    /// <summary>
    /// Writes the state first and opens the shop afterwards, so the shop starts from it. Ownership
    /// is only added: bikes owned from an earlier call stay owned, while the balance and the price
    /// rise are overwritten.
    /// </summary>
    private void Open(int coins, int drawAddValue = 0, params int[] owned)
    {
        Settings.WriteInt(SettingKeys.CoinsG, coins);
        Settings.WriteInt(SettingKeys.DrawAddValue, drawAddValue);
        foreach (int bike in owned) Settings.WriteInt(SettingKeys.CarStat(bike), 1);
        UIManager.Instance!.OpenShop();
        Step();
        Tabs.BikeTab!.Click();
        Step();
    }

    /// <summary>
    /// Pages count from 0. The step lets the page's buttons follow the turn.
    /// </summary>
    private void TurnTo(int page)
    {
        Shop._scrole!.GoToPage(page);
        Step();
    }

    /// <summary>
    /// Both ends are included: 2 to 6 gives five bikes.
    /// </summary>
    private static int[] Bikes(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    /// <summary>
    /// Takes the store as a parameter so that the live settings and a copy freshly read from disk
    /// can be checked the same way. The list is in rising bike order.
    /// </summary>
    private List<int> OwnedOnDisk(SettingsStore store) => Bikes(1, Shop.BikeCount).Where(k => store.ReadInt(SettingKeys.CarStat(k)) == 1).ToList();

    /// <summary>
    /// The 14 times are seconds from the payment: 13 hops, then the end of the draw. The gaps grow
    /// from 0.12 s between the first two to 0.74 s before the end. The expected values are rounded
    /// to two decimals, hence the tolerance of 0.006.
    /// </summary>
    [Fact]
    public void HopTimes_SpeedUpThenSlowDown_TheDrawAtAbout4_59s()
    {
        float[] expected = { 0.10f, 0.22f, 0.35f, 0.51f, 0.70f, 0.91f, 1.17f, 1.46f, 1.80f, 2.20f, 2.67f, 3.22f, 3.85f, 4.59f };
        var times = Shop.HopTimes();
        Assert.Equal(expected.Length, times.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], times[i], 0.006f);
    }

    /// <summary>
    /// The schedule must hold at any frame rate, so each time may be off by one and a half frames:
    /// 0.05 s at 30 frames a second, about 0.01 s at 144. In the last row bikes 2, 3, 4 and 6 are
    /// owned, so every hop and the prize must be bike 5.
    /// </summary>
    [Theory]
    // frames a second, bikes owned beside bike 1, the one locked bike when there is one
    [InlineData(60, new int[0], 0)]
    [InlineData(30, new int[0], 0)]
    [InlineData(144, new int[0], 0)]
    [InlineData(60, new[] { 2, 3, 4, 6 }, 5)]
    public void Draw_Hops13TimesOnItsSchedule_AmongTheLockedBikes_ThenShowsThePrize(int fps, int[] owned, int single)
    {
        Host.FrameSeconds = 1f / fps;
        Open(1000, 0, owned);
        var hops = new List<(int Bike, float At)>();
        // The clock does not move between here and the click, so hop times count from the payment.
        double start = Runtime.Clock.Time;
        Shop.Hopped += bike => hops.Add((bike, (float)(Runtime.Clock.Time - start)));
        Shop.buyPage1!.Click();
        Assert.True(Shop.IsDrawing);
        // The prize is already stored as the ridden bike once the click returns; the hops that
        // follow are just the show, and the tile stays locked until they end.
        int prize = Settings.ReadInt(SettingKeys.Skin);
        Assert.False(Shop.ShowsOwned(prize), "the prize is shown locked until it is drawn");

        // Gives the seconds stepped; 10 s is a limit well above the 4.59 s a draw takes.
        float drawnAfter = Host.StepUntil(() => !Shop.IsDrawing, 10f);

        var times = Shop.HopTimes();
        Assert.Equal(Shop.Hops, hops.Count);
        for (int i = 0; i < Shop.Hops; i++) Assert.Equal(times[i], hops[i].At, 1.5f / fps);
        Assert.Equal(times[Shop.Hops], drawnAfter, 1.5f / fps);
        Assert.All(hops, h => Assert.InRange(h.Bike, 2, 6));
        Assert.All(hops, h => Assert.DoesNotContain(h.Bike, owned));
        if (single != 0) Assert.Equal((single, single), (prize, hops.Select(h => h.Bike).Distinct().Single()));
        Assert.True(Shop.ShowsOwned(prize));
        Assert.Equal(prize, Shop.selected);
        Assert.Contains(Shop.OpenLog + prize, Log.Lines);
        Assert.True(Shop.BackButton!.IsInteractable && Shop.canBack, "the back button comes back when the draw ends");
    }

    /// <summary>
    /// Bike 1 is owned from the start, so adding 2 to 6 completes the first page. The range is set
    /// by hand and the hop called directly, since the buy button is off and no draw could lead
    /// here.
    /// </summary>
    [Fact]
    public void AHop_WithNoLockedBikeLeftInItsRange_DoesNothing()
    {
        Open(0, 0, Bikes(2, 6));
        int hops = 0;
        Shop.Hopped += _ => hops++;
        (Shop.minV, Shop.maxV) = Shop.DrawRange(0);
        // Drops any pulses from opening the shop, so the check below sees the hop alone.
        HapticDevice.Played.Clear();
        Shop.SelectRandomCar();
        Assert.Equal(0, hops);
        Assert.Empty(HapticDevice.Played);
        Assert.False(Shop.buyPage1!.Interactable, "a page with every bike owned has no draw");
    }

    /// <summary>
    /// The upper end is excluded: (1, 7) means bikes 1 to 6, and the last page, (13, 17), holds
    /// just four, 13 to 16. An equal pair is an empty range.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 7)]
    [InlineData(1, 7, 13)]
    [InlineData(2, 13, 17)]
    // Beyond the three pages there is nothing to draw, rather than the range of the draw before.
    [InlineData(3, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void DrawRange_IsEachPagesBikes_AndEmptyBeyondTheThird(int page, int min, int max) =>
        Assert.Equal((min, max), Shop.DrawRange(page));

    /// <summary>
    /// In the last row a stored 150 makes the price 100 + 150 = 250; a balance of exactly 250 pays
    /// it and drops to 0, the stored value rises to 200 and the next price is 300. With 99 coins
    /// nothing changes.
    /// </summary>
    [Theory]
    // DrawAddValue stored, coins, price shown, draw usable, coins after, DrawAddValue after, price shown after
    [InlineData(0, 100, "100", true, 0, 50, "150")]
    [InlineData(0, 99, "100", false, 99, 0, "100")]
    [InlineData(150, 250, "250", true, 0, 200, "300")]
    public void CoinPrice_Is100PlusDrawAddValue_ABalanceEqualToItBuys_AndEachDrawAdds50(
        int drawAdd, int coins, string price, bool usable, int coinsAfter, int drawAddAfter, string priceAfter)
    {
        Open(coins, drawAdd);
        Assert.Equal(price, Shop.randomPriceText!.Text);
        Assert.Equal(usable, Shop.buyPage1!.IsInteractable);
        // Called directly, past the button, so the method itself must refuse when the balance is
        // too low.
        Shop.OpenRandomCar(0);
        Assert.Equal((coinsAfter, drawAddAfter, priceAfter),
            (Settings.ReadInt(SettingKeys.CoinsG), Settings.ReadInt(SettingKeys.DrawAddValue), Shop.randomPriceText.Text));
    }

    /// <summary>
    /// The balance is 500 at the click, so 400 remain; working from the 300 seen on opening would
    /// leave 200 and lose the reward.
    /// </summary>
    [Fact]
    public void CoinDraw_PaysFromTheBalanceAsItStandsThen_NotTheOneSeenWhenTheShopOpened()
    {
        Open(300);
        // A reward credited while the shop is open.
        Settings.WriteInt(SettingKeys.CoinsG, 500);
        Shop.buyPage1!.Click();
        Assert.Equal(400, Settings.ReadInt(SettingKeys.CoinsG));
    }

    /// <summary>
    /// The two shops raise one shared price: the lottery takes 100 of 1000, and the bike draw then
    /// takes 150, leaving 750.
    /// </summary>
    [Fact]
    public void CoinDrawAfterASkinLottery_CostsTheRaisedPrice()
    {
        Open(1000);
        Tabs.SkinTab!.Click();
        Step();
        ShopUI.Instance!.OnCoinButtonClick();
        // The first draw has to end before the tabs can be used again.
        Host.StepUntil(() => !ShopUI.Instance.IsDrawing, 10f);
        Step();
        Tabs.BikeTab!.Click();
        Step();
        Assert.Equal("150", Shop.randomPriceText!.Text);
        Shop.buyPage1!.Click();
        Assert.Equal(750, Settings.ReadInt(SettingKeys.CoinsG));
    }

    /// <summary>
    /// The same sum in the other order, which shows that the skin tab also refreshes its price text
    /// after a bike draw.
    /// </summary>
    [Fact]
    public void SkinLotteryAfterACoinDraw_CostsTheRaisedPrice()
    {
        Open(1000);
        Shop.buyPage1!.Click();
        Host.StepUntil(() => !Shop.IsDrawing, 10f);
        Step();
        Tabs.SkinTab!.Click();
        Step();
        Assert.Equal("150", ShopUI.Instance!.CoinPriceText!.Text);
        ShopUI.Instance.OnCoinButtonClick();
        Assert.Equal(750, Settings.ReadInt(SettingKeys.CoinsG));
    }

    /// <summary>
    /// The second page offers a video in place of the coin button. The draw leaves the balance and
    /// `DrawAddValue` alone but sets the ad timer from 9 back to 0, and its prize comes from that
    /// page's bikes, 7 to 12.
    /// </summary>
    [Fact]
    public void VideoDraw_OnTheSecondPage_CostsNoCoins_KeepsThePrice_AndResetsTheAdTimer()
    {
        Publisher.VideoAvailable = true;
        Open(1000);
        TurnTo(1);
        AdsTimer.Instance!.adsTimer = 9;
        Assert.True(Shop.RVPage1!.IsInteractable && !Shop.buyPage1!.Owner.ActiveSelf);
        Shop.RVPage1.Click();
        Assert.True(Shop.IsDrawing);
        Assert.Equal((1000, 0, 0), (Settings.ReadInt(SettingKeys.CoinsG), Settings.ReadInt(SettingKeys.DrawAddValue), AdsTimer.Instance.adsTimer));
        Host.StepUntil(() => !Shop.IsDrawing, 10f);
        Assert.InRange(Settings.ReadInt(SettingKeys.Skin), 7, 12);
        Assert.Equal("100", Shop.randomPriceText!.Text);
    }

    /// <summary>
    /// Both video buttons, the page's draw and the offer for the tapped bike, start off. One frame
    /// after a video becomes available they must be on, so the shop has to check again while it is
    /// open.
    /// </summary>
    [Fact]
    public void AVideoThatBecomesAvailable_WhileTheShopIsUp_TurnsItsButtonsOn()
    {
        Publisher.VideoAvailable = false;
        Open(1000);
        TurnTo(1);
        Shop.SelectCar(Game.Economy.Shop.FirstVideoBike);
        Assert.False(Shop.RVPage1!.IsInteractable || Shop.RVBike!.IsInteractable);
        Publisher.VideoAvailable = true;
        Host.Step();
        Assert.True(Shop.RVPage1.IsInteractable && Shop.RVBike!.IsInteractable, "no page turn needed");
    }

    /// <summary>
    /// While a draw runs, the test tries every other way in or out: a direct call, the button, a
    /// late video callback, the arrow key, Esc and the skin tab. One payment of 100 may be taken,
    /// and nothing further unlocked.
    /// </summary>
    [Fact]
    public void Draw_CannotBePaidTwice_PagesButtonsTabsAndBackStayOffUntilItEnds()
    {
        Publisher.VideoAvailable = true;
        Open(1000);
        Shop.buyPage1!.Click();
        // Taken after the payment, so it already contains the prize; any further bike would come
        // from a second draw.
        var ownedDuring = OwnedOnDisk(Settings);

        Shop.OpenRandomCar(0);
        Shop.buyPage1.Click();
        Shop.MyRewardedVideoCompleteCallback2(true);
        Host.PressKey(Key.Right);
        Step();
        // Released after its step, so the key is not still held when the next one is tried.
        Host.ReleaseKey(Key.Right);
        Host.PressKey(Key.Escape);
        Step();
        Host.ReleaseKey(Key.Escape);
        Tabs.ShowSkins();
        Step();

        Assert.Equal(900, Settings.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(ownedDuring, OwnedOnDisk(Settings));
        Assert.Equal(0, Shop._scrole!.CurrentPage);
        Assert.False(Shop._scrole.IsInteractable, "no swipe while a draw runs");
        Assert.All(Shop.Arrows, a => Assert.False(a!.IsInteractable));
        Assert.False(Tabs.SkinTab!.IsInteractable);
        Assert.True(Shop.Owner.ActiveInHierarchy, "neither Esc nor the tabs leave the bike shop mid-draw");

        Host.StepUntil(() => !Shop.IsDrawing, 10f);
        Step();
        Assert.True(Shop._scrole.IsInteractable && Shop.buyPage1.IsInteractable && Tabs.SkinTab.IsInteractable);
    }

    /// <summary>
    /// The 0.2 s step ends long before the draw does. 300 - 100 leaves 200 coins, and the raised
    /// price is saved along with them.
    /// </summary>
    [Fact]
    public void Draw_StoresCoinsAndPrizeOnDiskAtPayment_SoQuittingMidDrawLosesNothing()
    {
        Open(300);
        Shop.buyPage1!.Click();
        // Sooner than the store's own autosave.
        StepSeconds(0.2f);
        Assert.True(Shop.IsDrawing);

        using var log = new Log();
        // A second store on the same folder reads what has really been written, not what the
        // running game holds in memory.
        var onDisk = SettingsStore.Open(DataFolder, log);
        Assert.Equal(200, onDisk.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(Shop.PriceStep, onDisk.ReadInt(SettingKeys.DrawAddValue));
        var owned = OwnedOnDisk(onDisk);
        // Bike 1 and the prize. The list is in rising order, so the prize is the second entry.
        Assert.Equal(2, owned.Count);
        Assert.Equal(owned[1], onDisk.ReadInt(SettingKeys.Skin));
    }

    /// <summary>
    /// Bikes 8 and 16 are locked ones on later pages, and one video unlocks and equips each. Bike 3
    /// is locked too but on the first page, where no video is offered, and bike 9 is already owned,
    /// so neither plays one.
    /// </summary>
    [Theory]
    // bike tapped, owned beforehand, a video unlocks it
    [InlineData(8, false, true)]
    [InlineData(16, false, true)]
    [InlineData(3, false, false)]
    [InlineData(9, true, false)]
    public void OneVideo_UnlocksTheTappedLockedBikeOfTheLaterPages_AndLeavesTheAdTimer(int bike, bool owned, bool unlocks)
    {
        Publisher.VideoAvailable = true;
        Open(0, 0, owned ? new[] { bike } : Array.Empty<int>());
        // Integer division gives the page: with six bikes to a page, bike 8 gives 7 / 6 = 1 and
        // bike 16 gives 15 / 6 = 2.
        TurnTo((bike - 1) / Shop.BikesPerPage);
        Shop.SelectCar(bike);
        // Tapping an owned bike equips it at once, while a locked one leaves bike 1 ridden.
        Assert.Equal(owned ? bike : 1, Settings.ReadInt(SettingKeys.Skin));
        AdsTimer.Instance!.adsTimer = 9;
        Publisher.Calls.Clear();

        Shop.ShowRVCoins();

        Assert.Equal(unlocks ? 1 : 0, Publisher.Count("ShowRewardedVideo"));
        Assert.Equal(unlocks || owned, Shop.ShowsOwned(bike));
        Assert.Equal(unlocks ? 1 : 0, Settings.ReadInt(SettingKeys.RvSkin(bike)));
        Assert.Equal(unlocks || owned ? bike : 1, Settings.ReadInt(SettingKeys.Skin));
        // Unlike the page's video draw, this offer leaves the ad timer running.
        Assert.Equal(9, AdsTimer.Instance.adsTimer);
    }

    /// <summary>
    /// Bike 10 starts with one video counted, already the number needed, and yet locked. A further
    /// video must unlock it, so the count may not be required to match the need exactly.
    /// </summary>
    [Fact]
    public void AVideoCountAlreadyPastTheNeed_StillUnlocks()
    {
        Publisher.VideoAvailable = true;
        Settings.WriteInt(SettingKeys.RvSkin(10), 1);
        Open(0);
        TurnTo(1);
        Shop.SelectCar(10);
        Shop.ShowRVCoins();
        Assert.True(Shop.ShowsOwned(10));
    }

    /// <summary>
    /// Tiles count from 0, so bike 5 is `bikesIteams[4]`. The highlight `imageEff` sits under the
    /// same parent as the ridden bike's picture, which is how the test tells where it is.
    /// </summary>
    [Fact]
    public void TappingALockedBike_OnlyAimsTheVideoOffer_AnOwnedOneIsRiddenAndKeptAcrossRaces()
    {
        Open(0, 0, 5);
        Shop.SelectCar(4);
        Assert.Equal((4, 1), (Shop.selectedCar, Settings.ReadInt(SettingKeys.Skin)));
        Shop.SelectCar(5);
        Assert.Equal(5, Settings.ReadInt(SettingKeys.Skin));
        Assert.Same(Shop.bikesIteams[4]!.Owner.Parent, Shop.imageEff!.Parent);
        Shop.BackButton!.Click();
        Assert.False(UIManager.Instance!.References.Shop!.ActiveSelf);
        Assert.True(UIManager.Instance.References.Ui!.ActiveSelf);
        Assert.Contains("ShowCrossPromo", Publisher.Calls);

        // A fresh scene shows that the choice comes from the settings. Bike 5 is still owned
        // although the next `Open` names no bikes.
        LoadGame();
        Open(0);
        Assert.Equal(5, Shop.selected);
        Assert.Same(Shop.bikesIteams[4]!.Owner.Parent, Shop.imageEff!.Parent);
        Assert.Equal(Shop.LockedColour, Shop.bikesIteams[3]!.Colour);
        Assert.Equal(Rgba.White, Shop.bikesIteams[4]!.Colour);
    }

    /// <summary>
    /// The menu is hidden first, as it is behind the results. Leaving the shop must then neither
    /// bring it back nor show the cross promotion, both of which happen when the shop was opened
    /// from the menu.
    /// </summary>
    [Fact]
    public void FromTheResults_TheBikesTabOpens_AndBackReturnsThereWithoutTheMenu()
    {
        Settings.WriteInt(SettingKeys.CoinsG, 0);
        UIManager.Instance!.References.Ui!.SetActive(false);
        UIManager.Instance.OpenShopWin();
        Step();
        Assert.True(Shop.Owner.ActiveInHierarchy && Tabs.ShowsBikes);
        Assert.False(Shop.buyPage1!.IsInteractable);
        // The results' reward lands while the shop is up.
        Settings.WriteInt(SettingKeys.CoinsG, 120);
        // A single step is enough for the shop to show the new balance and enable the draw, as 120
        // covers the price of 100.
        Step();
        Assert.Equal("120", Shop.coinsT!.Text);
        Assert.True(Shop.buyPage1.IsInteractable);
        Publisher.Calls.Clear();
        Shop.Back();
        Assert.False(UIManager.Instance.References.Shop!.ActiveSelf);
        Assert.False(UIManager.Instance.References.Ui.ActiveSelf);
        Assert.DoesNotContain("ShowCrossPromo", Publisher.Calls);
    }

    // The bike frame's mesh: the frame is the bike object's own renderer.
    private static Mesh? FrameMesh(SceneObject bike) => bike.Get<MeshRenderer>()!.Mesh;

    /// <summary>
    /// Builds the bike for the current skin, keeps its mesh and destroys the object again. Callers
    /// compare meshes by reference, so the skin must be chosen before the call.
    /// </summary>
    private Mesh? ModelMesh(int number)
    {
        var skin = InventoryManager.Instance!.GetCurrentSkin();
        var made = ShopBikes.Model(number, skin)!.Create(Runtime, default, System.Numerics.Quaternion.Identity);
        var mesh = FrameMesh(made);
        made.Destroy();
        return mesh;
    }

    /// <summary>
    /// Follows one choice to the three places it must show: the bike in the race, the wreck, and
    /// the race bike again after a change in the shop.
    /// </summary>
    [Fact]
    public void TheChosenBike_IsRiddenInTheRace_ThenAfterLeavingTheShop_AndLiesInTheWreck()
    {
        Settings.WriteInt(SettingKeys.CarStat(7), 1);
        Settings.WriteInt(SettingKeys.Skin, 7);
        InventoryManager.Instance!.UnlockSkin("4");
        InventoryManager.Instance.UseSkin("4");
        LoadGame();
        var player = PlayerMainController.Instance!.Owner;
        Assert.Same(ModelMesh(7), FrameMesh(player.FindChild("Model/Bike")!));
        // Guards the test itself: if bikes 1 and 7 shared a mesh, the comparisons would pass
        // whichever was ridden.
        Assert.NotSame(ModelMesh(1), ModelMesh(7));

        var wreck = Runtime.Templates.Find(PlayerMainController.DeathTemplate)!.Create(Runtime, default, System.Numerics.Quaternion.Identity);
        Assert.Same(ModelMesh(7), FrameMesh(wreck.FindChild("Bike")!));

        Open(0, 0, 12);
        TurnTo(1);
        Shop.SelectCar(12);
        Shop.Back();
        Step();
        // The same player object as before the shop, so the bike was swapped in place without a
        // reload, and the rider must still be there.
        Assert.Same(ModelMesh(12), FrameMesh(player.FindChild("Model/Bike")!));
        Assert.NotNull(player.FindChild("Model/Rider"));
    }

    /// <summary>
    /// The stored choice is not enough: without its ownership flag, bike 9 falls back to the model
    /// of bike 1.
    /// </summary>
    [Fact]
    public void ABikeStoredAsRiddenButNotOwned_RidesTheSkinsOwnBike()
    {
        Settings.WriteInt(SettingKeys.Skin, 9);
        LoadGame();
        Assert.Same(ModelMesh(1), FrameMesh(PlayerMainController.Instance!.Owner.FindChild("Model/Bike")!));
    }

    /// <summary>
    /// The language is set before the scene is loaded again, so that the labels are built in it.
    /// The second page is used because it has both video buttons.
    /// </summary>
    [Theory]
    [InlineData("en_US", "SKINS", "BIKES", "RANDOM", "THIS BIKE")]
    [InlineData("fr_FR", "TENUES", "VÉLOS", "AU HASARD", "CE VÉLO")]
    [InlineData("ja_JP", "スキン", "自転車", "ランダム", "この自転車")]
    public void TheBikeShopsTexts_FollowTheLanguage(string locale, string skins, string bikes, string random, string thisBike)
    {
        DeviceLocale.Set(Runtime, locale);
        LoadGame();
        Publisher.VideoAvailable = true;
        Open(0);
        TurnTo(1);
        static string Label(UiButton b) => b.Owner.FindChild("Label")!.Get<UiText>()!.Text;
        Assert.Equal((skins, bikes, random, thisBike), (Label(Tabs.SkinTab!), Label(Tabs.BikeTab!), Label(Shop.RVPage1!), Label(Shop.RVBike!)));
    }

    /// <summary>
    /// Two landscape and two portrait sizes. Screen y grows downwards, so a tile lies under the
    /// arrows when its top is greater than their bottom.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void ThePages_FillTheShopDownToTheButtons_WithoutOverlap_AtEveryWindowSize(int width, int height)
    {
        Open(0);
        // Resized while the shop is up: it lays itself out again.
        (Host.Backend.ScreenWidth, Host.Backend.ScreenHeight) = (width, height);
        Step();
        // The tile is the picture's parent, so the whole tile is measured and not just the bike
        // drawn in it.
        var tiles = Shop.bikesIteams.Take(Shop.BikesPerPage).Select(i => i!.Owner.Parent!.Get<RectLayout>()!.ScreenRect).ToList();
        var screen = new UiRect(0f, 0f, width, height);
        var above = Shop.Arrows[0]!.Layout.ScreenRect;
        var below = Shop.buyPage1!.Layout.ScreenRect;
        foreach (var tile in tiles)
        {
            Assert.True(tile.X >= screen.X && tile.Right <= screen.Right && tile.Y > above.Bottom && tile.Bottom < below.Y, $"a tile {tile} between the arrows and the buttons");
            // Two rectangles overlap when each begins before the other ends on both axes; edges
            // that merely touch do not count.
            Assert.DoesNotContain(tiles, other => other != tile && other.X < tile.Right && tile.X < other.Right && other.Y < tile.Bottom && tile.Y < other.Bottom);
        }
        Assert.True(Shop.render3d!.Layout.ScreenRect.Bottom < above.Y, "the preview over the arrows");
        // The gap between the lowest tile and the buttons must stay under half a tile, so pages
        // that are laid out too small fail as well.
        float left = below.Y - tiles.Max(t => t.Bottom), tileHeight = tiles[0].Height;
        Assert.True(left < tileHeight * 0.5f, $"{left:0} px left empty under tiles {tileHeight:0} px tall");
        foreach (var item in Shop.bikesIteams.Take(Shop.BikesPerPage))
        {
            // A stored picture needs at least as many pixels as the area it fills in both
            // directions; shrinking is accepted, enlarging is not.
            var shown = item!.Layout.ScreenRect;
            var picture = item.Picture!;
            // A drawn picture is made at the size it is shown.
            Assert.True(picture.Drawing is not null || (picture.Width >= shown.Width && picture.Height >= shown.Height),
                $"a {picture.Width}x{picture.Height} picture stretched over {shown.Width:0}x{shown.Height:0} pixels");
        }
    }
}
