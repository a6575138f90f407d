/*
 * Drives the shop through its handlers, simulated keys and a simulated pointer, then checks coins,
 * owned skins, page state and layout. The constructor loads the game scene for each test; Open
 * then stores the balance and the draw surcharge, unlocks the requested skins and shows the shop,
 * in that order, so it comes up with those values. A lottery settles payment and prize at the
 * click, while its reveal runs over many frames until IsDrawing falls, so tests step the clock
 * between the two. Results are read back from the settings, the recorded publisher calls and the
 * screen rectangles of the controls.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Economy;

/// <summary>The skin shop of the game scene, opened from the start menu at level 3.</summary>
public sealed class SkinShopTests : GameTestScene
{
    /// <summary>
    /// A skin's id follows this prefix in the recorded publisher calls, so counting by prefix gives
    /// the hops and appending an id finds one skin's preview.
    /// </summary>
    private const string PlayingEvent = "event:" + ShopUI.PlayingEvent;

    /// <summary>
    /// Settings go to disk here, which lets a test open DataFolder a second time and see what was
    /// saved. Both values are written before Load so that the scene's objects start with them.
    /// </summary>
    public SkinShopTests() : base(persistentSettings: true)
    {
        Settings.WriteInt(SettingKeys.LevelNumber, 3);
        Settings.WriteInt(SettingKeys.VibMuted, 1);
        GameSetup.RegisterScenes(Runtime);
        Runtime.Scenes.Load(GameScene.Name);
        Step();
    }

    private ShopUI Shop => ShopUI.Instance!;
    private InventoryManager Inventory => InventoryManager.Instance!;

    /// <summary>
    /// Opens the shop on a prepared state. The default skin is owned without being listed, and the
    /// closing step gives the shop a frame to show itself before a test reads it.
    /// </summary>
    private void Open(int coins, int drawAddValue = 0, params string[] owned)
    {
        Settings.WriteInt(SettingKeys.CoinsG, coins);
        Settings.WriteInt(SettingKeys.DrawAddValue, drawAddValue);
        foreach (var id in owned) Inventory.UnlockSkin(id);
        UIManager.Instance!.OpenShop();
        Step();
    }

    /// <summary>
    /// Both ends are included: Ids(2, 10) gives the nine ids "2" to "10", and Ids(2, 1) gives an
    /// empty array, which is how a case asks for no extra skins.
    /// </summary>
    private static string[] Ids(int from, int to) => Enumerable.Range(from, to - from + 1).Select(n => n.ToString()).ToArray();

    /// <summary>
    /// The list is a snapshot, but its Skin objects are the inventory's own, so a skin unlocked
    /// later stays in the list with its unlocked flag turned on.
    /// </summary>
    private List<Skin> Locked() => Inventory.GetSkinList().Where(s => !s.unlocked).ToList();

    /// <summary>
    /// With nine candidates, 14 hops of 0.4 s put the draw at 5.6 s and the end 0.4 s later, at 6.0
    /// s. Owning ids 2 to 9 leaves one candidate, so there are no hops: the draw comes at 0 s and
    /// the end at 0.4 s.
    /// </summary>
    [Theory]
    // frames a second, skins owned beside the default, locked on the coin page, hops before the draw, draw and end (s)
    [InlineData(60, 0, 9, 14, 5.6f, 6.0f)]
    [InlineData(30, 0, 9, 14, 5.6f, 6.0f)]
    [InlineData(144, 0, 9, 14, 5.6f, 6.0f)]
    [InlineData(60, 8, 1, 0, 0f, 0.4f)]
    public void Lottery_HopsEvery0_4s_ThenDraws_ASingleCandidateAtOnce(int fps, int owned, int candidates, int hops, float drawAt, float endAt)
    {
        Host.FrameSeconds = 1f / fps;
        Open(1000, 0, Ids(2, 1 + owned));
        var lockedBefore = Locked();
        // Opening the shop may record calls of its own; clearing them leaves just the lottery's
        // events to count.
        Publisher.Calls.Clear();
        double start = Runtime.Clock.Time;
        Shop.CoinButton!.Click();
        Assert.Contains(ShopUI.CandidatesLog + candidates, Log.Lines.Last(l => l.Contains(ShopUI.CandidatesLog)));
        // The prize is already unlocked in the inventory right after the click, so it is the one
        // skin of the earlier snapshot whose flag has changed.
        var prize = lockedBefore.Single(s => s.unlocked);
        if (hops > 0) Assert.False(Shop.ShowsOwned(prize), "the prize is shown locked until it is drawn");

        float drawnAfter = Host.StepUntil(() => Shop.ShowsOwned(prize), 10f);
        // The draw itself sends one playing event as well, so it is taken off: 15 events mean 14
        // hops, and the lone candidate's single event means none.
        int hopsSeen = Publisher.Calls.Count(c => c.StartsWith(PlayingEvent)) - 1;
        // The left operand is evaluated first, so it holds the time from the click to the draw,
        // and the further wait until the lottery ends is added to it.
        float endedAfter = (float)(Runtime.Clock.Time - start) + Host.StepUntil(() => !Shop.IsDrawing, 10f);

        Assert.Equal(hops, hopsSeen);
        // Events can land only on frame boundaries, hence a tolerance of one and a half frames:
        // 0.025 s at 60 frames a second, 0.05 s at 30.
        Assert.Equal(drawAt, drawnAfter, 1.5f / fps);
        Assert.Equal(endAt, endedAfter, 1.5f / fps);
        Assert.Equal(prize, Inventory.GetCurrentSkin());
        Assert.True(Shop.BackButton!.IsInteractable, "the back button comes back when the lottery ends");
    }

    /// <summary>
    /// In the last row the price is 100 + 150 = 250, which empties the balance and moves the
    /// surcharge to 200, so the next price is 300. In the 99 row nothing changes, as the balance is
    /// one coin short.
    /// </summary>
    [Theory]
    // DrawAddValue stored, coins, price shown, coins after, DrawAddValue after, price shown after
    [InlineData(0, 100, "100", 0, 50, "150")]
    [InlineData(0, 99, "100", 99, 0, "100")]
    [InlineData(150, 250, "250", 0, 200, "300")]
    public void CoinPrice_Is100PlusDrawAddValue_ABalanceEqualToItBuys_AndEachDrawAdds50(
        int drawAdd, int coins, string price, int coinsAfter, int drawAddAfter, string priceAfter)
    {
        Open(coins, drawAdd);
        Assert.Equal(price, Shop.CoinPriceText!.Text);
        Assert.Equal(coins >= ShopUI.BasePrice + drawAdd, Shop.CoinButton!.Interactable);
        // The handler is called directly, past the button's own interactable check, so the row
        // with 99 coins shows that the handler refuses the purchase too.
        Shop.OnCoinButtonClick();
        Assert.Equal((coinsAfter, drawAddAfter, priceAfter),
            (Settings.ReadInt(SettingKeys.CoinsG), Settings.ReadInt(SettingKeys.DrawAddValue), Shop.CoinPriceText.Text));
    }

    [Fact]
    public void Lottery_CannotBePaidTwice_SwipesAndButtonsStayOffUntilItsDrawEnds()
    {
        Publisher.VideoAvailable = true;
        Open(1000);
        Shop.OnCoinButtonClick();
        // Counted after the payment, when the prize is already unlocked, so a second unlock during
        // the draw would lower the number.
        int lockedDuring = Locked().Count;

        Host.PressKey(Crestline.Engine.Input.Key.Right);
        Step();
        Host.ReleaseKey(Crestline.Engine.Input.Key.Right);
        Shop.ScrollSnap!.NextPage(); // the arrows' path, which the lottery switches off
        Step();
        // A second payment and a finished video both arrive mid-draw, through the handlers rather
        // than the buttons. Neither may take coins or unlock another skin.
        Shop.OnCoinButtonClick();
        Shop.RVWatched(true);
        Host.PressKey(Crestline.Engine.Input.Key.Escape);
        Step();
        Host.ReleaseKey(Crestline.Engine.Input.Key.Escape);

        Assert.False(Shop.ScrollSnap.IsInteractable, "no swipe while a lottery runs");
        Assert.False(Shop.Headers!._ButtonNext._Button!.IsInteractable, "no arrow while a lottery runs");
        // One payment of 100 from 1000; a second would have cost 150 more.
        Assert.Equal(900, Settings.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(lockedDuring, Locked().Count);
        Assert.True(Shop.Owner.ActiveInHierarchy, "Esc does not leave the shop mid-draw");

        Host.StepUntil(() => !Shop.IsDrawing, 10f);
        Assert.True(Shop.ScrollSnap.IsInteractable);
        // The 900 coins left cover the new price of 150 and locked skins remain, so the button
        // returns once the draw is over.
        Assert.True(Shop.CoinButton!.Interactable);
    }

    [Fact]
    public void Lottery_StoresCoinsAndPrizeOnDiskAtPayment_SoQuittingMidDrawLosesNothing()
    {
        Open(300);
        Shop.OnCoinButtonClick();
        // Sooner than the store's own autosave.
        StepSeconds(0.2f);
        Assert.True(Shop.IsDrawing);
        // The prize is the only unlocked skin beside the default, because Open was given no owned
        // ids.
        var prize = Inventory.GetSkinList().Single(s => s.unlocked && s.id != SkinCatalog.DefaultId);

        // What a process killed now would find on its next start.
        using var log = new Log();
        // A second store reads the same folder while the game's own store is still open, so it
        // sees just what has reached the disk: 300 - 100 = 200 coins, the raised surcharge and the
        // prize.
        var onDisk = SettingsStore.Open(DataFolder, log);
        Assert.Equal(200, onDisk.ReadInt(SettingKeys.CoinsG));
        Assert.Equal(ShopUI.PriceStep, onDisk.ReadInt(SettingKeys.DrawAddValue));
        Assert.True(onDisk.Contains(InventoryManager.UNLOCKED_SKIN + prize.id), "the prize is owned on disk before its draw is shown");
        Assert.Equal(prize.id, onDisk.ReadString(InventoryManager.CURRENT_SKIN));
    }

    [Fact]
    public void NoLockedSkinOnThePage_DisablesTheButton_AndAVideoThenUnlocksNothing()
    {
        Publisher.VideoAvailable = true;
        // Ids 2 to 10 are the locked skins of the coin page. With them owned, 1000 coins are
        // plenty, so the button can be off only for want of a candidate.
        Open(1000, 0, Ids(2, 10));
        Assert.False(Shop.CoinButton!.Interactable);
        // Called directly to show that an unlock reaching a page without candidates reports false
        // and changes nothing.
        Assert.False(Shop.UnlockRandomSkin());
        Shop.ScrollSnap!.NextPage();
        Step();
        Assert.True(Shop.RVButton!.Owner.ActiveSelf && Shop.RVButton.Interactable, "the video page has locked skins");
        Shop.ScrollSnap.NextPage();
        Step();
        Assert.False(Shop.CoinButton.Owner.ActiveSelf || Shop.RVButton.Owner.ActiveSelf, "the page under \"Soon\" sells nothing");
        Assert.Equal(SkinScrolling.SoonTitle, Shop.Headers!.Headers[^1]._Reference._Title!.Text);
        Assert.Equal(1000, Settings.ReadInt(SettingKeys.CoinsG));
    }

    [Fact]
    public void Slots_PreviewALockedSkin_RideAnOwnedOne_AndLeavingDressesTheBike()
    {
        // No coins are needed, since selecting slots is free; skin "3" is the one owned beside the
        // default.
        Open(0, 0, "3");
        var locked = Shop.Slots.First(s => !s.Skin!.unlocked);
        // A click on a locked slot sends the playing event for its skin but leaves the current
        // skin and the padlock as they were.
        locked.OnSlotClick();
        Assert.Equal(SkinCatalog.DefaultId, Inventory.GetCurrentSkin()!.id);
        Assert.Contains(PlayingEvent + locked.Skin!.id, Publisher.Calls);
        Assert.True(locked.References.Lock!.ActiveSelf);

        var owned = Shop.Slots.Single(s => s.Skin!.id == "3");
        owned.OnSlotClick();
        Assert.Equal("3", Inventory.GetCurrentSkin()!.id);
        Assert.Equal(owned.SelectedBackgroundColor, owned.References.Background!.Colour);

        // Leaving is what puts the chosen skin on the bike, so the model and the rider's skeleton
        // are checked after the click and not before.
        Shop.BackButton!.Click();
        Assert.False(UIManager.Instance!.References.Shop!.ActiveSelf);
        Assert.Contains("ShowCrossPromo", Publisher.Calls);
        var model = BikeSkin.Instance!.BikeParent!;
        Assert.Contains(model.Children, c => c.Name == "Bike");
        Assert.Equal(owned.Skin!.avatar, model.Get<Crestline.Game.Assets.RiderRig>()!.Skeleton);
    }

    /// <summary>
    /// Steps once with the key down and once after its release, so that a following press of the
    /// same key counts as a new one.
    /// </summary>
    private void PressKey(Key key)
    {
        Host.PressKey(key);
        Step();
        Host.ReleaseKey(key);
        Step();
    }

    /// <summary>
    /// Goes through the pointer instead of calling the button, so the button must really lie where
    /// its rectangle says. The rectangle is read at the moment of the click, so a moving control
    /// has to settle first.
    /// </summary>
    private void Click(UiButton button)
    {
        var centre = button.Layout.ScreenRect.Center;
        Host.MovePointer(centre.X, centre.Y);
        Host.Tap();
    }

    [Fact]
    public void KeyboardAlone_EnterDraws_RightAndLeftTurnPages_EscLeaves()
    {
        Open(1000);
        PressKey(Crestline.Engine.Input.Key.Enter);
        Assert.True(Shop.IsDrawing);
        Host.StepUntil(() => !Shop.IsDrawing, 10f);
        PressKey(Crestline.Engine.Input.Key.Right);
        Assert.Equal(ShopPages.VideoPage, Shop.ScrollSnap!.CurrentPage);
        // The headers' highlight is read half a second after the page turn; by then the video
        // page's header, the middle of three, must be the only one lit.
        StepSeconds(0.5f);
        var lit = Shop.Headers!.Headers.Select(h => h._Reference._BackGround!.Colour.A > 0).ToArray();
        Assert.Equal(new[] { false, true, false }, lit);
        PressKey(Crestline.Engine.Input.Key.Left);
        Assert.Equal(ShopPages.CoinPage, Shop.ScrollSnap.CurrentPage);
        PressKey(Crestline.Engine.Input.Key.Escape);
        Assert.False(UIManager.Instance!.References.Shop!.ActiveSelf);
    }

    [Fact]
    public void MouseAlone_TheArrowTurns_TheCoinButtonDraws_ASlotIsRidden_BackLeaves()
    {
        Open(1000);
        Click(Shop.Headers!._ButtonNext._Button!);
        Assert.Equal(ShopPages.VideoPage, Shop.ScrollSnap!.CurrentPage);
        StepSeconds(0.1f);
        Click(Shop.Headers._ButtonPrevious._Button!);
        // The page has to finish turning back before the coin button is clicked at its place on
        // screen.
        StepSeconds(1f);
        Click(Shop.CoinButton!);
        Host.StepUntil(() => !Shop.IsDrawing, 10f);
        var won = Inventory.GetCurrentSkin()!;
        Assert.NotEqual(SkinCatalog.DefaultId, won.id);
        // The lottery has just made its prize the current skin, so riding the default again proves
        // that the tap on its slot took effect.
        var slot = Shop.Slots.First(s => s.Skin!.id == SkinCatalog.DefaultId);
        var centre = slot.Owner.Get<RectLayout>()!.ScreenRect.Center;
        Host.MovePointer(centre.X, centre.Y);
        Host.Tap();
        Assert.Equal(SkinCatalog.DefaultId, Inventory.GetCurrentSkin()!.id);
        Click(Shop.BackButton!);
        Assert.False(UIManager.Instance!.References.Shop!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void ThePages_FillTheShopDownToTheButtons_WithoutOverlap_AtEveryWindowSize(int width, int height)
    {
        Open(1000);
        // Resized while the shop is up: it lays itself out again.
        (Host.Backend.ScreenWidth, Host.Backend.ScreenHeight) = (width, height);
        Step();
        // The first SlotsPerPage slots make up the page in view; later ones belong to other pages
        // and would not fit the bounds below.
        var slots = Shop.Slots.Take(ShopPages.SlotsPerPage).ToList();
        var tiles = slots.Select(s => s.Owner.Get<RectLayout>()!.ScreenRect).ToList();
        var screen = new UiRect(0f, 0f, width, height);
        var above = Shop.Headers!._ButtonPrevious._Button!.Layout.ScreenRect;
        var below = Shop.CoinButton!.Layout.ScreenRect;
        foreach (var tile in tiles)
        {
            // Y grows downwards, so a tile below the arrows has a Y greater than their Bottom, and
            // one above the buttons has a Bottom less than their Y.
            Assert.True(tile.X >= screen.X && tile.Right <= screen.Right && tile.Y > above.Bottom && tile.Bottom < below.Y, $"a slot {tile} between the arrows and the buttons");
            // Two rectangles overlap when they cross on both axes. The comparisons are strict, so
            // tiles that merely share an edge pass.
            Assert.DoesNotContain(tiles, other => other != tile && other.X < tile.Right && tile.X < other.Right && other.Y < tile.Bottom && tile.Y < other.Bottom);
            Assert.Equal(tile.Width, tile.Height, 0.5f);
        }
        Assert.True(Shop.ModelPreview!.Layout.ScreenRect.Bottom < above.Y, "the preview over the arrows");
        // The empty strip between the lowest tile and the buttons must stay under half a tile, or
        // the grid is too small for the window. With tiles 100 px tall, 49 px passes and 50 px
        // fails.
        float left = below.Y - tiles.Max(t => t.Bottom), tileHeight = tiles[0].Height;
        Assert.True(left < tileHeight * 0.5f, $"{left:0} px left empty under slots {tileHeight:0} px tall");
        var padlock = slots[1].References.Lock!.FindChild(SkinShopLayout.PadlockChild)!.Get<RectLayout>()!.ScreenRect;
        // The padlock keeps its share of the tile at each window size: about 0.479 of the height,
        // or 46 px on a tile of 96 px.
        Assert.Equal(46f / 96f, padlock.Height / tiles[1].Height, 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void ALotteryHop_BumpsItsSlotWithinTheGapsAroundIt_AtEveryWindowSize(int width, int height)
    {
        (Host.Backend.ScreenWidth, Host.Backend.ScreenHeight) = (width, height);
        Open(1000);
        // The layouts are fetched once, but ScreenRect is read anew in each frame below, since a
        // bump changes the scale and with it the rectangle.
        var slots = Shop.Slots.Take(ShopPages.SlotsPerPage).Select(s => s.Owner.Get<RectLayout>()!).ToList();
        var above = Shop.Headers!._ButtonPrevious._Button!.Layout.ScreenRect;
        var below = Shop.CoinButton!.Layout.ScreenRect;
        Shop.CoinButton!.Click();
        float largest = 1f;
        // Each frame of the lottery is checked, because a bump lasts briefly and an overlap at its
        // peak would be missed by looking only at the end.
        while (Shop.IsDrawing)
        {
            Step();
            var tiles = slots.Select(s => s.ScreenRect).ToList();
            foreach (var tile in tiles)
            {
                Assert.True(tile.Y > above.Bottom && tile.Bottom < below.Y, $"a slot {tile} between the arrows and the buttons");
                Assert.DoesNotContain(tiles, other => other != tile && other.X < tile.Right && tile.X < other.Right && other.Y < tile.Bottom && tile.Y < other.Bottom);
            }
            largest = MathF.Max(largest, slots.Max(s => s.Scale.X));
        }
        // Guards the checks above: without a visible bump they would pass on slots that never
        // grew.
        Assert.True(largest > ShopUI.BumpScale, $"the hops bump their slots (to {largest:0.00})");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void ASkinsPicture_HasAPixelForEveryPixelItCoversInItsSlot_AtEveryWindowSize(int width, int height)
    {
        (Host.Backend.ScreenWidth, Host.Backend.ScreenHeight) = (width, height);
        Open(1000);
        foreach (var slot in Shop.Slots)
        {
            // A picture with a Drawing passes at any size; one without needs at least as many
            // pixels as the slot shows, in both width and height.
            var image = slot.References.SkinImage!;
            var shown = image.Layout.ScreenRect;
            var picture = image.Picture!;
            // A drawn picture is made at the size it is shown.
            Assert.True(picture.Drawing is not null || (picture.Width >= shown.Width && picture.Height >= shown.Height),
                $"a {picture.Width}x{picture.Height} picture stretched over {shown.Width:0}x{shown.Height:0} pixels");
        }
    }
}

