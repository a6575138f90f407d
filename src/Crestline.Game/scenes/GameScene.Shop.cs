/*
 * Builds the shop as one overlay canvas that holds a skin card, a bike card and the tabs over
 * both. BuildShopScreen makes the skin card and hands its widgets to a ShopUI component, with
 * SkinSlotIn as the slot template; ShopHeaders makes the title row, which the pager's page changes
 * keep up to date. The bike card and ShopTabsOn follow, since the tabs need both cards. The
 * inventory, the player and the interface manager are read from GameSceneParts, so they must be
 * set before this runs. The canvas is returned switched off.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The step from one page title's centre to the next; each pill is drawn 10 narrower (160),
    /// which leaves the gap between them.
    /// </summary>
    private const float HeaderWidth = 170f;
    /// <summary>
    /// The buy buttons are drawn 8 shorter than this (76), while the layout is told 16 more (100),
    /// so a change here moves both.
    /// </summary>
    private const float ShopButtonsHeight = 84f;
    private const float ShopTabWidth = 120f;
    public const string ShopSkinsLabel = "SKINS";
    public const string ShopBikesLabel = "BIKES";

    // The skin shop's screen, over everything else of the race's interface; it dresses the player's
    // bike when it closes.
    private static SceneObject BuildShopScreen(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var screen = ScreenKit.Canvas(runtime, "Shop", ScreenKit.OverlayOrder).Owner;
        // Built switched off: the shop builds its slots when first shown, once it is wired.
        screen.SetActive(false);
        ScreenKit.Blocker(screen, UiStyle.Dim);
        var column = ShopColumn(screen, "Card");

        var shop = screen.Add<ShopUI>();
        // The same ShopPages object feeds the pager's nodes and the title row below, so a page has
        // one index in both.
        shop.ShopPages = ShopPages.For(parts.Inventory.GetSkinList());
        shop.RenderSkins = RenderSkins.Build;

        var back = ScreenKit.Button(column, "Back", "BACK", UiStyle.Sky, TopLeft, new Vector2(0f, 12f), 150f, 72f, 28f).OnClick(shop.OnGoBackButton);
        back.Shortcut = Key.Escape;
        back.Owner.Add<CustomButtonColor>();
        shop.BackButton = back;
        shop.CoinsControler = BalancePill(column, TopRight, new Vector2(0f, 24f));

        var frame = UiBuild.Panel(column, "PreviewFrame", UiStyle.Panel, UiStyle.Radius);
        frame.RaycastTarget = false;
        var preview = UiBuild.Node(frame.Owner, "Preview").Stretch(8f, 8f, 8f, 8f).Owner.Add<UiModelView>();
        shop.ModelPreview = preview;

        var pagerNode = UiBuild.Node(column, "Pages");
        pagerNode.Owner.Add<UiGroup>();
        var pager = pagerNode.Owner.Add<UiPager>();
        shop.ScrollSnap = pager;
        // Each page's node goes into the pager and into shop.Pages in the same order, so an index
        // into one is valid for the other.
        foreach (var page in shop.ShopPages.Pages)
        {
            var node = UiBuild.Node(pager.Owner, page.PageName).Owner;
            pager.AddPage(node);
            shop.Pages.Add(node);
        }
        // This last page goes into the pager only: with three skin pages the pager has four, and
        // index 3 has no entry in shop.Pages.
        var soon = UiBuild.Node(pager.Owner, SkinScrolling.SoonTitle).Owner;
        ScreenKit.Text(soon, "Text", "MORE SKINS SOON", UiStyle.HeadingSize, UiStyle.Paper, Middle, Vector2.Zero);
        pager.AddPage(soon);
        // Called once the pager holds its full set of pages, the closing one included.
        pager.Settle();
        shop.SkinSlotTemplate = SkinSlotIn;

        shop.Headers = ShopHeaders(column, pager, shop.ShopPages);

        // The coin and video buttons share this place, one size and the Enter key, so they cover
        // each other exactly when both are active.
        var bottom = new Vector2(0f, -8f);
        var coins = ScreenKit.Button(column, "CoinButton", string.Empty, UiStyle.Grass, Bottom, bottom, 300f, ShopButtonsHeight - 8f, 34f)
            .OnClick(shop.OnCoinButtonClick);
        coins.Shortcut = Key.Enter;
        coins.Owner.Add<CustomButtonColor>();
        // The label is found by its child name, so renaming it in the button builder would make
        // this line throw.
        var price = coins.Owner.FindChild("Label")!.Get<UiText>()!;
        // The left inset of 70 keeps the price clear of the coin, which is 44 wide and starts 18
        // in, so it ends at 62.
        price.Layout.Stretch(70f, 0f, 16f, 0f);
        var coin = UiBuild.Node(coins.Owner, "Coin").Owner.Add<UiImage>();
        coin.Picture = RewardPictures.Coin;
        coin.RaycastTarget = false;
        coin.Layout.Place(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(18f, 0f));
        shop.CoinButton = coins;
        shop.CoinPriceText = price;

        var video = ScreenKit.Button(column, "RVButton", "WATCH", UiStyle.Grape, Bottom, bottom, 300f, ShopButtonsHeight - 8f, 34f)
            .OnClick(shop.OnRVButtonClick);
        video.Shortcut = Key.Enter;
        video.Owner.Add<CustomButtonColor>();
        video.Owner.FindChild("Label")!.Get<UiText>()!.Layout.Stretch(70f, 0f, 16f, 0f);
        var play = UiBuild.Node(video.Owner, "Video").Owner.Add<UiImage>();
        play.Picture = RewardPictures.Video;
        play.RaycastTarget = false;
        play.Layout.Place(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(18f, 0f));
        shop.RVButton = video;

        var layout = column.Add<SkinShopLayout>();
        (layout.Canvas, layout.Shop, layout.Preview, layout.Arrows, layout.Pages) =
            (screen.Get<Canvas>()!, shop, frame.Layout, shop.Headers.Owner.Get<RectLayout>()!, pagerNode);
        // 84 + 16 = 100 units for the layout to count as the buttons' strip, against the 76 they
        // are drawn at.
        layout.ButtonsHeight = ShopButtonsHeight + 16f;

        // The dressing component sits on the player's bike, not on the shop, and works on the
        // "Model" child that BuildRacer gives each racer.
        var bike = parts.Player.Owner;
        var bikeSkin = bike.Add<BikeSkin>();
        bikeSkin.BikeParent = bike.FindChild("Model");

        // The bike shop gets a second column on the same canvas and the same BikeSkin, so both
        // shops dress one bike through one component.
        var bikes = BuildBikeShop(ShopColumn(screen, "BikeCard"), screen, parts.Ui.References.Ui, bikeSkin);
        ShopTabsOn(screen, column, bikes);
        return screen;
    }

    // A column of the shop's width over the screen's whole height, less a margin.
    private static SceneObject ShopColumn(SceneObject screen, string name)
    {
        var column = UiBuild.Node(screen, name).Place(Middle, new Vector2(ScreenKit.ColumnWidth, 700f));
        column.AnchorMin = new Vector2(0.5f, 0f);
        column.AnchorMax = new Vector2(0.5f, 1f);
        // With the vertical anchors at 0 and 1, the height here is added to the parent's: -20 on a
        // canvas 720 high gives 700. It replaces the 700 passed to Place.
        column.Size = new Vector2(ScreenKit.ColumnWidth, -20f);
        return column.Owner;
    }

    // The two tabs over both shops, between the back button and the balance.
    private static void ShopTabsOn(SceneObject screen, SceneObject skinCard, Shop bikes)
    {
        // The tabs have a column of their own beside the cards, so switching a card off does not
        // take them with it.
        var row = ShopColumn(screen, "Tabs");
        var tabs = screen.Add<ShopTabs>();
        (tabs.SkinCard, tabs.BikeCard) = (skinCard, bikes.Owner);
        // The centres lie at -64 and 64 (half of 120, plus 4), which leaves 8 units between the
        // two tabs.
        tabs.SkinTab = ScreenKit.Button(row, "SkinsTab", ShopSkinsLabel, UiStyle.Sun, Top, new Vector2(-ShopTabWidth * 0.5f - 4f, 16f), ShopTabWidth, 64f, 26f)
            .OnClick(tabs.ShowSkins);
        tabs.BikeTab = ScreenKit.Button(row, "BikesTab", ShopBikesLabel, UiStyle.Sky, Top, new Vector2(ShopTabWidth * 0.5f + 4f, 16f), ShopTabWidth, 64f, 26f)
            .OnClick(tabs.ShowBikes);
    }

    // One slot: the skin's picture on a rounded tile, a lock over it while it is not owned. The shop's
    // layout places the slot and sizes the padlock.
    private static SkinSlot SkinSlotIn(SceneObject page)
    {
        var tile = UiBuild.Panel(page, "Slot", UiStyle.Panel, UiStyle.SmallRadius + 6f);
        tile.Owner.Add<UiShadow>().Colour = new Rgba(20, 40, 70, 70);
        var picture = UiBuild.Node(tile.Owner, "SkinImage").Stretch(8f, 8f, 8f, 8f).Owner.Add<UiImage>();
        // The picture, the lock cover and the padlock's parts all ignore the pointer, so a click
        // anywhere on the slot reaches the tile's button, locked or not.
        picture.RaycastTarget = false;

        // Alpha 150 of 255 darkens the skin but leaves it visible; the radius repeats the tile's
        // so the corners match.
        var lockCover = UiBuild.Panel(tile.Owner, "Lock", UiStyle.Ink with { A = 150 }, UiStyle.SmallRadius + 6f);
        lockCover.RaycastTarget = false;
        lockCover.Layout.Stretch();
        // The name comes from the layout's own constant because the layout has to find this child;
        // change it there, not here.
        var padlock = UiBuild.Node(lockCover.Owner, SkinShopLayout.PadlockChild).Place(Middle, new Vector2(36f, 46f)).Owner;
        var shackle = UiBuild.Panel(padlock, "Shackle", UiStyle.Paper, 14f);
        shackle.RaycastTarget = false;
        // The radial fill with a hole turns the round panel into a ring. It spans -24 to 4 and the
        // body -6 to 22, so the body hides the ring's lower part and together they fill the 46
        // units of height.
        shackle.Fill = UiFillMethod.Radial;
        shackle.RingHole = 0.6f;
        shackle.Layout.Place(Middle, new Vector2(28f, 28f), new Vector2(0f, -10f));
        var body = UiBuild.Panel(padlock, "Body", UiStyle.Paper, 5f);
        body.RaycastTarget = false;
        body.Layout.Place(Middle, new Vector2(36f, 28f), new Vector2(0f, 8f));

        var slot = tile.Owner.Add<SkinSlot>();
        (slot.References.Background, slot.References.SkinImage, slot.References.Lock) = (tile, picture, lockCover.Owner);
        tile.Owner.Add<UiButton>().OnClick(slot.OnSlotClick);
        return slot;
    }

    // The row of page titles between the two arrows.
    private static SkinScrolling ShopHeaders(SceneObject column, UiPager pager, ShopPages pages)
    {
        var row = UiBuild.Node(column, "Headers").Place(Top, new Vector2(ScreenKit.ColumnWidth, ShopLayout.RowHeight)).Owner;
        // The insets of 70 keep the titles off the arrows, which are 60 wide at each end of the
        // row.
        var content = UiBuild.Node(row, "Content").Stretch(70f, 0f, 70f, 0f).Owner;
        var scrolling = row.Add<SkinScrolling>();
        (scrolling._PageScroller, scrolling._ShopPage, scrolling._ContentPage) = (pager, pages, content);
        scrolling._TemplateScrollingPage = parent =>
        {
            // Taken before the pill is added, so the first title gets 0. This holds only while the
            // content node has no other children and titles are made in page order.
            int index = parent.Children.Count;
            var pill = UiBuild.Panel(parent, "Header", UiStyle.Paper, 20f);
            pill.RaycastTarget = false;
            // Centres a row of one title more than there are skin pages, the extra one being the
            // closing page. With three pages, indexes 0 to 3 land at -255, -85, 85 and 255.
            pill.Layout.Place(Middle, new Vector2(HeaderWidth - 10f, 42f), new Vector2((index - pages.Pages.Length * 0.5f) * HeaderWidth, 0f));
            var title = UiBuild.Label(pill.Owner, "Title", string.Empty, UiStyle.BodySize);
            title.Layout.Stretch();
            var header = pill.Owner.Add<SkinScrollingPage>();
            (header._Reference._Title, header._Reference._BackGround) = (title, pill);
            (header._TitleColorOn, header._TitleColorOff) = (UiStyle.Ink, UiStyle.Paper);
            return header;
        };
        scrolling._ButtonPrevious = Arrow(row, "Previous", "<", new Vector2(0f, 0.5f));
        scrolling._ButtonNext = Arrow(row, "Next", ">", new Vector2(1f, 0.5f));
        // Subscribed after the fields above are set, as the handler works on them; the event's
        // argument is not used.
        pager.PageChanged += _ => scrolling.UpdatePageSelected();
        return scrolling;
    }

    /// <summary>
    /// Pairs an edge button with its own shadow, so the title row holds both without searching for
    /// them.
    /// </summary>
    private static SkinScrolling.ButtonScrolling Arrow(SceneObject row, string name, string text, Vector2 anchor)
    {
        var button = ScreenKit.Button(row, name, text, UiStyle.Sky, anchor, Vector2.Zero, 60f, 46f, 30f);
        return new SkinScrolling.ButtonScrolling { _Button = button, _Shadow = button.Owner.Get<UiShadow>() };
    }
}
