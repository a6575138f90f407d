/*
 * Builds the bike shop's card in code and hands each finished piece to a Shop component, which
 * answers the clicks and fills the texts left empty here. BuildBikeShop adds the Shop first,
 * because the tiles and buttons bind their click handlers to it, then works down the card:
 * balances, preview, pages of tiles, arrows and draw buttons. BikeTile names a tile's children
 * with constants of Shop, so those names are the contract between building and running. The
 * ribbons and the pop sound are shared by every shop built, while the layout component added last
 * receives the parts it has to arrange.
 */
using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    public const string RandomBikeLabel = "RANDOM";
    public const string ThisBikeLabel = "THIS BIKE";

    /// <summary>Far below the course and beside the skin shop's rig, where no camera but the preview's looks.</summary>
    private static readonly Vector3 BikeRenderPosition = RenderSkins.RigPosition + new Vector3(40f, 0f, 0f);

    // The bike shop, on its own card of the shop screen: sixteen bikes on three pages under a turning
    // preview, the coin draw on the first page, the video draw and the one-bike video on the others.
    private static Shop BuildBikeShop(SceneObject card, SceneObject screen, SceneObject? mainUi, BikeSkin bikeSkin)
    {
        // The card is switched off before anything is added and is not switched on again here, so
        // showing it is left to whoever opens the shop.
        var runtime = card.Runtime;
        card.SetActive(false);
        var shop = card.Add<Shop>();
        (shop.Screen, shop.ui, shop._bikeSkin) = (screen, mainUi, bikeSkin);
        // The first read of Value draws the ribbon and later shops get the same object, so
        // altering one in place would show in all of them.
        shop.bannerYe = SunBanner.Value;
        shop.bannerGray = MutedBanner.Value;
        shop.popSound = card.Add<AudioSource>();
        shop.popSound.Clip = ShopPop.Value;
        // Without a GameAudio instance the group is null, and the shop is still built.
        shop.popSound.Group = GameAudio.Instance?.Effects;

        var back = ScreenKit.Button(card, "Back", "BACK", UiStyle.Sky, TopLeft, new Vector2(0f, 12f), 150f, 72f, 28f).OnClick(shop.Back);
        back.Shortcut = Key.Escape;
        back.Owner.Add<CustomButtonColor>();
        shop.BackButton = back;
        shop.coinsT = BikeShopBalance(card, TopRight, new Vector2(0f, 24f), 200f, 28f);

        var frame = UiBuild.Panel(card, "PreviewFrame", UiStyle.Panel, UiStyle.Radius);
        frame.RaycastTarget = false;
        var preview = UiBuild.Node(frame.Owner, "Preview").Stretch(8f, 8f, 8f, 8f).Owner.Add<UiModelView>();
        shop.render3d = preview;
        // The render object is made apart from the card, so hiding the card does not hide it. It
        // starts off and has to be switched through shop.render.
        var render = runtime.CreateObject("BikeShopRender");
        render.Transform.Position = BikeRenderPosition;
        render.SetActive(false);
        shop.render = render;
        // A second, smaller balance in the preview's corner. Both texts start empty and show
        // nothing until the shop writes to them, so a change of coins has to reach both.
        shop.coinsT2 = BikeShopBalance(frame.Owner, new Vector2(1f, 0f), new Vector2(-10f, 10f), 110f, 20f);

        var pagerNode = UiBuild.Node(card, "Pages");
        pagerNode.Owner.Add<UiGroup>();
        var pager = pagerNode.Owner.Add<UiPager>();
        shop._scrole = pager;
        // DrawRange gives bike numbers from the first up to, but not including, the second, and
        // bike k sits in slot k - 1. A range of 1 to 7 would make bikes 1 to 6 in slots 0 to 5.
        // The tiles on a page therefore match the bikes that page's range covers.
        for (int p = 0; p < Shop.Pages; p++)
        {
            var page = UiBuild.Node(pager.Owner, "Page" + (p + 1).ToString(CultureInfo.InvariantCulture)).Owner;
            pager.AddPage(page);
            var (min, max) = Shop.DrawRange(p);
            for (int k = min; k < max; k++) shop.bikesIteams[k - 1] = BikeTile(page, k, shop);
        }
        pager.Settle();
        // Slot 0 holds the picture inside the first tile, so its parent is taken to frame the
        // whole tile. This needs the loop above to have filled that slot.
        shop.imageEff = Highlight(shop.bikesIteams[0]!.Owner.Parent!);

        var arrowsRow = UiBuild.Node(card, "Arrows").Place(Top, new Vector2(ScreenKit.ColumnWidth, ShopLayout.RowHeight));
        var arrows = arrowsRow.Owner;
        var previous = ScreenKit.Button(arrows, "Previous", "<", UiStyle.Sky, new Vector2(0f, 0.5f), Vector2.Zero, 60f, 46f, 30f).OnClick(pager.PreviousPage);
        var next = ScreenKit.Button(arrows, "Next", ">", UiStyle.Sky, new Vector2(1f, 0.5f), Vector2.Zero, 60f, 46f, 30f).OnClick(pager.NextPage);
        shop.Arrows = new[] { previous, next };
        var pageText = ScreenKit.Text(arrows, "Page", PageCaption(0), UiStyle.BodySize, UiStyle.Paper, Middle, Vector2.Zero, 200f);
        // Pages count from zero inside the pager and from one in the caption: with three pages,
        // index 0 reads "1 / 3". The text is built with page 0 and afterwards changes only through
        // this event.
        pager.PageChanged += page => pageText.Text = PageCaption(page);

        var bottom = new Vector2(0f, -8f);
        // The handler reads CurrentPage when pressed, not when built, so the draw is made from the
        // page then in view.
        var coins = ScreenKit.Button(card, "CoinButton", string.Empty, UiStyle.Grass, Bottom, bottom, 300f, ShopButtonsHeight - 8f, 34f)
            .OnClick(() => shop.OpenRandomCar(pager.CurrentPage));
        coins.Shortcut = Key.Enter;
        coins.Owner.Add<CustomButtonColor>();
        // The label is found by its child name; were that name to change in ScreenKit.Button, this
        // would fail with a null reference while the scene is built.
        var price = coins.Owner.FindChild("Label")!.Get<UiText>()!;
        price.Layout.Stretch(70f, 0f, 16f, 0f);
        ButtonIcon(coins, "Coin", RewardPictures.Coin);
        shop.buyPage1 = coins;
        shop.randomPriceText = price;

        // The two video buttons share the row: each is 296 wide and centred 154 from the middle,
        // so they span -302 to -6 and 6 to 302, leaving a gap of 12.
        var random = ScreenKit.Button(card, "RVButton", RandomBikeLabel, UiStyle.Grape, Bottom, new Vector2(-154f, -8f), 296f, ShopButtonsHeight - 8f, 30f)
            .OnClick(shop.ShowRVPage2);
        // Enter is also the coin draw's key. The two draws belong to different pages, so only one
        // of them should be on show at a time.
        random.Shortcut = Key.Enter;
        random.Owner.Add<CustomButtonColor>();
        random.Owner.FindChild("Label")!.Get<UiText>()!.Layout.Stretch(70f, 0f, 12f, 0f);
        ButtonIcon(random, "Video", RewardPictures.Video);
        shop.RVPage1 = random;

        var one = ScreenKit.Button(card, "RVBikeButton", ThisBikeLabel, UiStyle.Tangerine, Bottom, new Vector2(154f, -8f), 296f, ShopButtonsHeight - 8f, 30f)
            .OnClick(shop.ShowRVCoins);
        one.Owner.Add<CustomButtonColor>();
        one.Owner.FindChild("Label")!.Get<UiText>()!.Layout.Stretch(70f, 0f, 12f, 0f);
        ButtonIcon(one, "Video", RewardPictures.Video);
        shop.RVBike = one;

        // The preview frame and the pager were created without a size or place, so they depend on
        // this component for both.
        var layout = card.Add<BikeShopLayout>();
        (layout.Canvas, layout.Shop, layout.Preview, layout.Arrows, layout.Pages) = (screen.Get<Canvas>()!, shop, frame.Layout, arrowsRow, pagerNode);
        // The buttons are ShopButtonsHeight - 8 tall and stand 8 above the bottom, so their tops
        // are at ShopButtonsHeight; the extra 16 keeps the content above clear of them.
        layout.ButtonsHeight = ShopButtonsHeight + 16f;
        return shop;
    }

    private static string PageCaption(int page) =>
        (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + Shop.Pages.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The icon covers 18 to 62 from the button's left edge, which is why the callers start their
    /// labels at 70. It ignores raycasts so that a press on it still reaches the button.
    /// </summary>
    private static void ButtonIcon(UiButton button, string name, UiPicture picture)
    {
        var icon = UiBuild.Node(button.Owner, name).Owner.Add<UiImage>();
        icon.Picture = picture;
        icon.RaycastTarget = false;
        icon.Layout.Place(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(18f, 0f));
    }

    // A dark pill with a coin and the balance, as the menus show it; the shop fills the text.
    private static UiText BikeShopBalance(SceneObject parent, Vector2 anchor, Vector2 offset, float width, float textSize)
    {
        // Everything follows from the text size: at 28 the pill is 48 tall with round ends, the
        // coin is 38 wide and ends at 44, and the text starts at 48, clear of it.
        float height = textSize + 20f;
        var pill = UiBuild.Panel(parent, "Balance", UiStyle.Ink with { A = 210 }, height * 0.5f);
        pill.Layout.Place(anchor, new Vector2(width, height), offset);
        pill.RaycastTarget = false;
        var coin = UiBuild.Node(pill.Owner, "Coin").Owner.Add<UiImage>();
        coin.Picture = RewardPictures.Coin;
        coin.RaycastTarget = false;
        coin.Layout.Place(new Vector2(0f, 0.5f), new Vector2(height - 10f, height - 10f), new Vector2(6f, 0f));
        var text = UiBuild.Label(pill.Owner, "Coins", string.Empty, textSize, UiStyle.Paper);
        text.Align = UiAlign.Right;
        text.Layout.Stretch(height, 0f, 14f, 0f);
        return text;
    }

    // One bike: a tile with its number, the bike's picture (the item the shop greys and bumps), and over
    // the picture the lock, the videos watched toward it and the banner of an owned bike. The shop's
    // layout places the tile, the picture and the banner.
    private static UiImage BikeTile(SceneObject page, int number, Shop shop)
    {
        var tile = UiBuild.Panel(page, "Bike" + number.ToString(CultureInfo.InvariantCulture), UiStyle.Panel, UiStyle.SmallRadius + 6f);
        tile.Owner.Add<UiShadow>().Colour = new Rgba(20, 40, 70, 70);
        // The handler captures this call's own parameter, not the caller's loop variable, so each
        // tile keeps selecting its own bike after the loop has moved on.
        tile.Owner.Add<UiButton>().OnClick(() => shop.SelectCar(number));

        var item = UiBuild.Node(tile.Owner, "Item").Owner.Add<UiImage>();
        // Bike 1 gets no picture here, so whatever it shows has to be set elsewhere.
        item.Picture = number == 1 ? null : ShopBikes.Icon(number, null);
        item.RaycastTarget = false;
        var numberText = ScreenKit.Text(tile.Owner, "Number", number.ToString(CultureInfo.InvariantCulture), 24f, UiStyle.Ink, TopLeft, new Vector2(10f, 6f), 40f);
        numberText.Align = UiAlign.Left;

        // The banner, lock and price hang under the picture, not the tile, so they move and scale
        // with it when the shop bumps it.
        var banner = UiBuild.Node(item.Owner, Shop.BannerChild).Owner.Add<UiImage>();
        banner.RaycastTarget = false;

        var lockIcon = UiBuild.Node(item.Owner, Shop.LockChild).Place(Middle, new Vector2(44f, 52f), new Vector2(0f, -6f)).Owner;
        // A ring whose lower part the body covers: the shackle spans -24 to 4 and the body -6 to
        // 22, so only the arch shows. The body must be made after it to lie on top.
        var shackle = UiBuild.Panel(lockIcon, "Shackle", UiStyle.Paper, 14f);
        shackle.RaycastTarget = false;
        shackle.Fill = UiFillMethod.Radial;
        shackle.RingHole = 0.6f;
        shackle.Layout.Place(Middle, new Vector2(28f, 28f), new Vector2(0f, -10f));
        var body = UiBuild.Panel(lockIcon, "Body", UiStyle.Ink, 5f);
        body.RaycastTarget = false;
        body.Layout.Place(Middle, new Vector2(36f, 28f), new Vector2(0f, 8f));

        var price = UiBuild.Panel(item.Owner, Shop.PriceChild, UiStyle.Grape, 12f);
        price.RaycastTarget = false;
        // Anchored to the picture's top right corner and pushed 12 past it both ways, so the badge
        // overhangs the corner.
        price.Layout.Place(new Vector2(1f, 0f), new Vector2(74f, 28f), new Vector2(12f, -12f));
        var video = UiBuild.Node(price.Owner, "Video").Owner.Add<UiImage>();
        video.Picture = RewardPictures.Video;
        video.RaycastTarget = false;
        video.Layout.Place(new Vector2(0f, 0.5f), new Vector2(22f, 22f), new Vector2(4f, 0f));
        var count = UiBuild.Label(price.Owner, Shop.PriceTextChild, string.Empty, 20f, UiStyle.Paper);
        count.Layout.Stretch(26f, 0f, 4f, 0f);
        return item;
    }

    // A yellow frame laid over the tile of the bike ridden, its bars along the tile's edges at any size.
    private static SceneObject Highlight(SceneObject tile)
    {
        // The negative margins push the frame 5 beyond the tile on each side. With bars 6 thick,
        // each covers 5 outside the tile and 1 inside, leaving no gap between frame and tile.
        var frame = UiBuild.Node(tile, "Highlight").Stretch(-5f, -5f, -5f, -5f).Owner;
        const float thick = 6f;
        foreach (var (name, from, to, size) in new[]
        {
            ("Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, thick)),
            ("Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, thick)),
            ("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(thick, 0f)),
            ("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(thick, 0f)),
        })
        {
            var bar = UiBuild.Panel(frame, name, UiStyle.Sun, thick * 0.5f);
            bar.RaycastTarget = false;
            bar.Layout.AnchorMin = from;
            bar.Layout.AnchorMax = to;
            // Half way between the anchors puts the pivot on the edge the bar follows: for the top
            // bar it is (0.5, 0), so the bar grows inward from that edge. The zero in its size
            // means no length beyond the anchors' span.
            bar.Layout.Pivot = (from + to) * 0.5f;
            bar.Layout.Size = size;
        }
        return frame;
    }

    // Made once, as the other pictures and clips are: the window keeps a texture for every picture it has
    // drawn and the sound device a sound for every clip it has played, so one made per race is one more
    // every race.
    private static readonly Lazy<UiPicture> SunBanner = new(() => Banner(UiStyle.Sun));
    private static readonly Lazy<UiPicture> MutedBanner = new(() => Banner(UiStyle.Muted));
    /// <summary>
    /// A short rising chirp. The phase (520 + 700t)t gives a pitch of 520 + 1400t, so it climbs
    /// from 520 to 688 Hz over 0.12 seconds. By then the decay is down to about 0.03, so the clip
    /// ends without a click.
    /// </summary>
    private static readonly Lazy<AudioClip> ShopPop = new(() =>
        AudioClip.Generate("ShopPop", 0.12f, t => MathF.Sin(MathF.Tau * (520f + 700f * t) * t) * MathF.Exp(-t * 30f) * 0.6f));

    // A ribbon: a band with a notch at each end.
    private static UiPicture Banner(Rgba colour)
    {
        const int w = 24, h = 6;
        var pixels = new Rgba[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // The notch is the outermost pixel of the two middle rows at either end, four clear
            // pixels in all. The rest is plain colour, so the picture can be stretched without
            // visible detail smearing.
            bool notch = (x == 0 || x == w - 1) && (y == 2 || y == 3);
            pixels[y * w + x] = notch ? default : colour;
        }
        return UiPicture.FromPixels(w, h, pixels);
    }
}
