/*
 * Plays the bike shop and the skin shop without a pointer, on the keyboard and on the pad.
 * `WalkTo` moves the ring to a control and `Press` uses it, so a control the ring cannot reach
 * fails the test. Two tests go through a whole visit, with selecting, a draw for coins, a page
 * turn, a draw for a video and the way back. Two others walk to the controls of each page in a
 * wide and a tall window. `WaitForTheDraw` must follow a press that starts a draw, since the shop
 * takes no input until it ends.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;

using BikeShopScreen = Crestline.Game.Economy.Shop;

namespace Crestline.Game.Tests.Frontend;

// The two shops played through by the keyboard alone and by the pad alone.
public sealed partial class KeyboardAndPadTests
{
    /// <summary>
    /// Searches inactive objects too, since the bike shop is hidden while the skin tab is showing.
    /// </summary>
    private BikeShopScreen BikeShop => Screens.Shop!.GetInChildren<BikeShopScreen>(includeInactive: true)!;
    private ShopTabs Tabs => Screens.Shop!.Get<ShopTabs>()!;
    /// <summary>
    /// Bikes are numbered from 1 and the array from 0. The button sits on the parent of the listed
    /// item, not on the item.
    /// </summary>
    private UiButton BikeTile(int number) => BikeShop.bikesIteams[number - 1]!.Owner.Parent!.Get<UiButton>()!;

    /// <summary>
    /// The bike shop is opened either from the results or through the tab of the skin shop, and
    /// back has to return to whichever screen it came from.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard, false)]
    [InlineData(Device.Pad, false)]
    [InlineData(Device.Keyboard, true)]
    [InlineData(Device.Pad, true)]
    public void TheBikeShop_IsPlayedThrough_AndLeftToWhereItWasOpened(Device device, bool fromResults)
    {
        // Makes bike 3 an owned one beforehand, so pressing its tile can select it.
        Settings.WriteInt(SettingKeys.CarStat(3), 1);
        _screens.Publisher.VideoAvailable = true;
        if (fromResults)
        {
            Results();
            WalkTo(Button(Screens.WinUI!.Owner, "BikesButton"), device);
            Press(Nav.Ok, device);
        }
        else
        {
            Shop();
            WalkTo(Tabs.BikeTab!, device);
            Press(Nav.Ok, device);
        }
        Assert.True(Screens.Shop!.ActiveSelf && Tabs.ShowsBikes, "the bike shop is up");

        WalkTo(BikeTile(3), device);
        Press(Nav.Ok, device);
        Assert.Equal(3, Settings.ReadInt(SettingKeys.Skin));
        Assert.False(BikeShop.IsDrawing, "a tile's press only selects");

        WalkTo(BikeShop.buyPage1!, device);
        Press(Nav.Ok, device);
        WaitForTheDraw(() => BikeShop.IsDrawing, device);

        // Right off the page's right column turns to the next page's left column.
        WalkTo(BikeTile(6), device);
        Press(Nav.Right, device);
        _screens.StepSeconds(0.5f);
        Assert.Equal(1, BikeShop._scrole!.CurrentPage);
        Assert.Same(BikeTile(10), Navigation.Current);
        WalkTo(BikeShop.RVPage1!, device);
        Press(Nav.Ok, device);
        WaitForTheDraw(() => BikeShop.IsDrawing, device);

        // Looked up after the draws, as they may have unlocked bikes on this page. `First` throws
        // if none is still locked.
        int locked = Enumerable.Range(BikeShopScreen.FirstVideoBike, BikeShopScreen.BikesPerPage).First(k => !ShopBikes.IsOwned(Settings, k));
        WalkTo(BikeTile(locked), device);
        Press(Nav.Ok, device);
        // The locked tile was pressed just before, and that choice is what `RVBike` unlocks;
        // walking on to the button must not change it.
        WalkTo(BikeShop.RVBike!, device);
        Press(Nav.Ok, device);
        Assert.True(ShopBikes.IsOwned(Settings, locked), "THIS BIKE unlocks the bike ringed");

        Press(Nav.Back, device);
        Assert.False(Screens.Shop!.ActiveSelf, "back leaves the shop");
        Assert.Equal(fromResults, Screens.WinUI!.Owner.ActiveSelf);
        Assert.Equal(!fromResults, Screens.Ui!.ActiveSelf);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    public void TheSkinShop_IsPlayedThrough_AndLeftToTheMenu(Device device)
    {
        _screens.Publisher.VideoAvailable = true;
        Shop();
        var shop = ShopUI.Instance!;
        WalkTo(shop.CoinButton!, device);
        Press(Nav.Ok, device);
        WaitForTheDraw(() => shop.IsDrawing, device);
        // The prize becomes the current skin when the draw ends. Pressing the first slot must then
        // put another skin in its place.
        var prize = InventoryManager.Instance!.GetCurrentSkin();

        var first = SkinSlot(shop, 0);
        WalkTo(first, device);
        Press(Nav.Ok, device);
        Assert.NotSame(prize, InventoryManager.Instance.GetCurrentSkin());

        // Right off the first row's last slot turns to the video page's first slot.
        WalkTo(SkinSlot(shop, SlotsInARow - 1), device);
        Press(Nav.Right, device);
        _screens.StepSeconds(0.5f);
        Assert.Equal(1, shop.ScrollSnap!.CurrentPage);
        // Slots are numbered on across the pages, so the number of skins on the first page is the
        // index of the second page's first slot.
        Assert.Same(SkinSlot(shop, shop.ShopPages!.Pages[0].Skins.Count), Navigation.Current);
        WalkTo(shop.RVButton!, device);
        Press(Nav.Ok, device);
        WaitForTheDraw(() => shop.IsDrawing, device);

        Press(Nav.Back, device);
        Assert.False(Screens.Shop!.ActiveSelf, "back leaves the shop");
        Assert.True(Screens.Ui!.ActiveSelf, "for the menu");
    }

    /// <summary>
    /// Sets the window size with the shop already open, so the layout has to adapt to it before the
    /// ring is moved.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void EveryControlOfTheBikeShop_IsReachedByTheArrows_OnEveryPage(int width, int height)
    {
        _screens.Publisher.VideoAvailable = true;
        Shop();
        (_screens.Host.Backend.ScreenWidth, _screens.Host.Backend.ScreenHeight) = (width, height);
        Tabs.BikeTab!.Click();
        _screens.Step();
        var shop = BikeShop;
        for (int page = 0; page < BikeShopScreen.Pages; page++)
        {
            shop._scrole!.GoToPage(page);
            // A locked bike of the page tapped: THIS BIKE offers it.
            var (min, max) = BikeShopScreen.DrawRange(page);
            // The upper end of `DrawRange` is exclusive, so this is the page's last bike.
            shop.SelectCar(max - 1);
            _screens.StepSeconds(0.5f);
            var controls = new List<UiControl> { shop.BackButton!, Tabs.SkinTab!, Tabs.BikeTab!, shop.Arrows[0]!, shop.Arrows[1]! };
            controls.AddRange(Enumerable.Range(min, max - min).Select(BikeTile));
            // The first page sells its draw for coins; the later ones offer a video draw and the
            // video for the chosen bike.
            controls.AddRange(page == 0 ? new[] { shop.buyPage1! } : new[] { shop.RVPage1!, shop.RVBike! });
            foreach (var control in controls) WalkTo(control, Device.Keyboard);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void EveryControlOfTheSkinShop_IsReachedByTheArrows_OnBothPages(int width, int height)
    {
        _screens.Publisher.VideoAvailable = true;
        Shop();
        (_screens.Host.Backend.ScreenWidth, _screens.Host.Backend.ScreenHeight) = (width, height);
        _screens.Step();
        var shop = ShopUI.Instance!;
        // The coin button needs enough coins to be usable. The balance is written straight to the
        // settings, so `RefreshButtons` has to be called below for the buttons to take notice.
        Settings.WriteInt(SettingKeys.CoinsG, 1000);
        int first = 0;
        for (int page = 0; page < shop.ShopPages!.Pages.Length; page++)
        {
            shop.ScrollSnap!.GoToPage(page);
            _screens.StepSeconds(0.5f);
            shop.RefreshButtons();
            var arrows = new[] { shop.Headers!._ButtonPrevious._Button!, shop.Headers._ButtonNext._Button! };
            var controls = new List<UiControl> { shop.BackButton!, Tabs.SkinTab!, Tabs.BikeTab! };
            // An arrow with no page to turn to is not interactable, and the ring does not stop
            // there, so it is left out.
            controls.AddRange(arrows.Where(a => a.IsInteractable));
            int count = shop.ShopPages.Pages[page].Skins.Count;
            controls.AddRange(Enumerable.Range(first, count).Select(i => SkinSlot(shop, i)));
            controls.Add(page == ShopPages.CoinPage ? shop.CoinButton! : shop.RVButton!);
            foreach (var control in controls) WalkTo(control, Device.Keyboard);
            // Carries the slot index on to the next page, because `Slots` runs through all pages
            // in one list.
            first += count;
        }
    }

    private const int SlotsInARow = 5;

    private static UiButton SkinSlot(ShopUI shop, int index) => shop.Slots[index].Owner.Get<UiButton>()!;

    /// <summary>
    /// Pressed in turn while a draw runs: a move, an OK that could start something else, and a back
    /// that could leave the shop.
    /// </summary>
    private static readonly Nav[] DuringTheDraw = { Nav.Down, Nav.Ok, Nav.Back };

    // While the draw runs the ring rests on nothing the player cannot use, and no key breaks in.
    private void WaitForTheDraw(Func<bool> drawing, Device device)
    {
        Assert.True(drawing(), "a draw started");
        // The presses also move the game's time on. The limit of 400 turns a draw that never ends
        // into a failed assertion below instead of an endless loop.
        for (int i = 0; i < 400 && drawing(); i++)
        {
            Press(DuringTheDraw[i % DuringTheDraw.Length], device);
            Assert.True(Screens.Shop!.ActiveSelf && !Prompt.IsOpen, "the draw holds the screen");
            // The ring may be hidden during the draw. If it is shown, the control under it must be
            // usable.
            if (Navigation.IsShown && Navigation.Current is { } ringed)
                Assert.True(ringed.IsInteractable, $"the ring on {ringed.Owner.Name} during the draw");
        }
        Assert.False(drawing());
        Assert.True(Screens.Shop!.ActiveSelf);
    }
}
