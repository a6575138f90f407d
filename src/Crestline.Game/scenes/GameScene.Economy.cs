/*
 * Sets up the player's inventory and builds both start menus' upgrade controls. BuildInventory
 * reuses the living InventoryManager or makes and loads a persistent one. BuildUpgrades fills the
 * newer menu's panel with a card per catalogue entry and also builds the whole classic menu, then
 * gives the classic one to the menu selection for removal; BuildWithClassicMenu swaps the two so
 * that the other is removed. The builders wire components by storing references to the objects
 * they create, and the three upgrade keys are shared by both menus.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    /// <summary>The keys of the upgrade buttons, in the panel's order (speed, coins, jump).</summary>
    public static readonly Key[] UpgradeKeys = { Key.Digit1, Key.Digit2, Key.Digit3 };

    /// <summary>
    /// Matched by index with UpgradeKeys and the upgrade catalogue, so the three must keep the same
    /// order and an added upgrade needs a key and a colour too.
    /// </summary>
    private static readonly Rgba[] UpgradeColours = { UiStyle.Sky, UiStyle.Sun, UiStyle.Grape };
    private const float UpgradeCardWidth = 208f;
    private const float UpgradeCardGap = 18f;
    private const float BalanceHeight = 48f;

    // The inventory outlives the scene, so the first race makes it; it loads before the player's bike is
    // dressed from the current skin, which happens while the scene is built.
    private static void BuildInventory(GameSceneParts parts)
    {
        // A later race takes the existing manager as it is and does not load again, so what it
        // holds in memory carries over.
        if (InventoryManager.Instance is { } kept)
        {
            parts.Inventory = kept;
            return;
        }
        var inventory = Persistent(parts.Runtime, "InventoryManager").Add<InventoryManager>();
        // The data is loaded before the manager is handed to the parts, so nothing reached through
        // them sees an empty inventory.
        inventory.InitializePlayerDatas();
        parts.Inventory = inventory;
    }

    // The start menu's upgrades panel, and the classic start menu that the menu selection removes.
    private static void BuildUpgrades(GameSceneParts parts)
    {
        var refs = parts.Ui.References;
        // The newer menu and its upgrades node must be built before this runs, since both are
        // taken as present.
        BuildIncremental(refs.NewStartM!.Incremental!);
        var classic = BuildClassicMenu(refs.Ui!, parts.Ui, parts.Quit);
        parts.Selection.ClassicMenu = classic.Owner;
        refs.StartM = classic;
    }

    /// <summary>
    /// The game scene with the classic start menu kept in place of the newer one: the menu selection is
    /// told to remove the newer menu instead.
    /// </summary>
    public static void BuildWithClassicMenu(Runtime runtime, Scene scene)
    {
        // The right side is read in full before either field is written, so the swap needs no
        // temporary. It comes after BuildParts, which fills both fields, and must happen before
        // the selection acts on them.
        var selection = BuildParts(runtime).Selection;
        (selection.ClassicMenu, selection.NewMenu) = (selection.NewMenu, selection.ClassicMenu);
    }

    /// <summary>The balance and one card per upgrade, in <paramref name="panel"/> (the start menu's upgrades node).</summary>
    public static IncrementalPanel BuildIncremental(SceneObject panel)
    {
        var set = panel.Add<IncrementalPanel>();
        // The returned component is not needed: it stays attached to the pill.
        BalancePill(panel, new Vector2(0.5f, 0f), Vector2.Zero);
        var upgrades = UpgradeCatalog.All();
        // The index picks the colour, key and position together. Cards step by 208 + 18 = 226, so
        // three start at 0, 226 and 452 and end at 660. A fourth upgrade would run past the key
        // and colour arrays and throw.
        for (int i = 0; i < upgrades.Length; i++)
        {
            var card = UiBuild.Panel(panel, upgrades[i].Title, UiStyle.Panel, UiStyle.Radius);
            card.Layout.Place(new Vector2(0f, 0f), new Vector2(UpgradeCardWidth, 164f), new Vector2(i * (UpgradeCardWidth + UpgradeCardGap), BalanceHeight + 8f));
            card.Owner.Add<UiShadow>().Colour = new Rgba(20, 40, 70, 60);
            set.Panels.Add(UpgradeCard(card.Owner, upgrades[i], UpgradeColours[i], UpgradeKeys[i], i + 1));
        }
        return set;
    }

    private static UpgradePanel UpgradeCard(SceneObject card, Upgrade upgrade, Rgba colour, Key key, int number)
    {
        var top = new Vector2(0.5f, 0f);
        var title = ScreenKit.Text(card, "Title", upgrade.Title, 28f, UiStyle.Darken(colour, 0.25f), top, new Vector2(0f, 4f), 180f);
        title.RaycastTarget = false;
        ScreenKit.Text(card, "Key", KeyName(number), UiStyle.CaptionSize, UiStyle.Muted, new Vector2(1f, 0f), new Vector2(-12f, 10f), 40f);
        // The level, the two multipliers and the price start empty; the panel receives references
        // to them below and has to write them.
        var level = ScreenKit.Text(card, "Level", string.Empty, 22f, UiStyle.Ink, top, new Vector2(0f, 36f), 180f);
        var now = ScreenKit.Text(card, "Current", string.Empty, UiStyle.CaptionSize, UiStyle.Ink, new Vector2(0f, 0f), new Vector2(8f, 64f), 90f);
        ScreenKit.Text(card, "Arrow", ">", UiStyle.CaptionSize, UiStyle.Muted, top, new Vector2(0f, 64f), 20f);
        var next = ScreenKit.Text(card, "Next", string.Empty, UiStyle.CaptionSize, UiStyle.Darken(UiStyle.Grass, 0.2f), new Vector2(1f, 0f), new Vector2(-8f, 64f), 90f);

        // A rim behind the button: it is 12 wider and 12 taller and sits 6 lower, so 6 shows on
        // every side. It must be made before the button to lie under it.
        var shine = UiBuild.Panel(card, "Shine", UiStyle.Sun with { A = 150 }, UiStyle.Radius + 4f);
        shine.RaycastTarget = false;
        shine.Layout.Place(new Vector2(0.5f, 1f), new Vector2(194f, 66f), new Vector2(0f, -5f));
        var button = ScreenKit.Button(card, "Upgrade", string.Empty, UiStyle.Grass, new Vector2(0.5f, 1f), new Vector2(0f, -11f), 182f, 54f, 28f);
        button.Shortcut = key;
        button.Owner.Add<CustomButtonColor>();
        var price = button.Owner.FindChild("Label")!.Get<UiText>()!;
        price.Layout.Stretch(52f, 0f, 10f, 0f);
        // No picture is set here. The panel gets the image along with both the coin and the video
        // sprite, so it can choose which the button shows.
        var coin = UiBuild.Node(button.Owner, "Coin").Owner.Add<UiImage>();
        coin.RaycastTarget = false;
        coin.Layout.Place(new Vector2(0f, 0.5f), new Vector2(38f, 38f), new Vector2(12f, 0f));

        // The upgrade is set before the component is attached, but the references only afterwards,
        // so code that runs on attaching can use the first and not the second.
        var panel = card.Add(new UpgradePanel { Upgrade = upgrade });
        var r = panel.References;
        (r.UpgradeButton, r.PriceText, r.LevelText, r.ButtonShine) = (button, price, level, shine.Owner);
        (r.CurrentMultiplierText, r.NextMultiplierText) = (now, next);
        (r.CoinImage, r.CoinSprite, r.RVSprite) = (coin, RewardPictures.Coin, RewardPictures.Video);
        button.OnClick(panel.OnButtonClicked);
        return panel;
    }

    private static string KeyName(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The coin balance of the menus: a dark pill with a coin, refreshed by every purchase.
    private static CoinsControler BalancePill(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        // The radius of half the height gives round ends. The coin covers 8 to 46, so the text's
        // left margin of 54 keeps a long balance from running over it.
        var pill = UiBuild.Panel(parent, "Balance", UiStyle.Ink with { A = 210 }, BalanceHeight * 0.5f);
        pill.Layout.Place(anchor, new Vector2(200f, BalanceHeight), offset);
        pill.RaycastTarget = false;
        var coin = UiBuild.Node(pill.Owner, "Coin").Owner.Add<UiImage>();
        coin.Picture = RewardPictures.Coin;
        coin.RaycastTarget = false;
        coin.Layout.Place(new Vector2(0f, 0.5f), new Vector2(38f, 38f), new Vector2(8f, 0f));
        var text = UiBuild.Label(pill.Owner, "Coins", string.Empty, 28f, UiStyle.Paper);
        text.Align = UiAlign.Right;
        text.Layout.Stretch(54f, 0f, 18f, 0f);
        // The text is assigned before the component is attached, so the component never exists on
        // the pill without it.
        return pill.Owner.Add(new CoinsControler { _txt = text });
    }

    private static StartMneu BuildClassicMenu(SceneObject main, UIManager ui, QuitPrompt quit)
    {
        var root = UiBuild.Node(main, "ClassicMenu").Stretch().Owner;
        var menu = root.Add<StartMneu>();
        // The pieces stack upward from the screen's bottom edge: tutorial 26 to 66, prompt 80 to
        // 156, play 176 to 264, upgrades 290 to 440. Making one taller means moving those above
        // it.
        var bottom = new Vector2(0.5f, 1f);

        var input = UiBuild.Panel(root, "Input", UiStyle.Tangerine, 38f);
        input.RaycastTarget = false;
        input.Layout.Place(bottom, new Vector2(560f, 76f), new Vector2(0f, -80f));
        ScreenKit.Title(input.Owner, "Text", StartPrompt, 40f, Middle, Vector2.Zero);
        menu._input = input.Owner;
        var tutorial = UiBuild.Panel(root, "Tutorial", new Rgba(20, 40, 70, 130), 20f);
        tutorial.RaycastTarget = false;
        tutorial.Layout.Place(bottom, new Vector2(470f, 40f), new Vector2(0f, -26f));
        ScreenKit.Text(tutorial.Owner, "Text", "HOLD TO DIVE  •  RELEASE TO FLY", UiStyle.CaptionSize, UiStyle.Paper, Middle, Vector2.Zero, 450f);
        menu._tutorial = tutorial.Owner;

        // The game script is looked up when the button is pressed, not while the menu is built, so
        // it need not exist yet here.
        var play = ScreenKit.Button(root, "Play", "PLAY", UiStyle.Grass, bottom, new Vector2(0f, -176f), 300f, 88f)
            .OnClick(() => GameScript.Instance!.GameStart());
        play.Shortcut = Key.Enter;
        menu._play = play.Owner.Get<UiImage>();
        menu._playT = play.Owner.FindChild("Label")!.Get<UiText>();

        var settings = ScreenKit.Button(root, "Settings", "SETTINGS", UiStyle.Sky, TopRight, new Vector2(-Margin, Margin), 220f, 72f, 28f)
            .OnClick(ui.OpenSettings);
        settings.Shortcut = Key.S;
        menu._settigs = settings.Owner.Get<UiImage>();
        var shop = ScreenKit.Button(root, "Shop", "SHOP", UiStyle.Tangerine, TopRight, new Vector2(-Margin, Margin + 96f), 220f, 72f, 28f);
        menu._shop = shop.Owner.Get<UiImage>();
        menu._shopT1 = shop.Owner.FindChild("Label")!.Get<UiText>();
        // The caption is built hidden, and the menu keeps the reference so that it can be shown
        // later.
        menu._shopT2 = ScreenKit.Caption(shop, "SOON");
        menu._shopT2.Owner.SetActive(false);

        // The quit button gets a full-size parent of its own so that the menu can switch it as a
        // group. The balance hangs from the root and is not affected.
        var left = UiBuild.Node(root, "LeftButtons").Stretch().Owner;
        var quitButton = ScreenKit.Button(left, "Quit", QuitLabel, UiStyle.Ink with { A = 170 }, TopLeft, new Vector2(Margin, Margin), 150f, CornerButton, 30f)
            .OnClick(quit.Ask);
        quitButton.Shortcut = Key.Escape;
        menu._leftButtons = left;
        // Placed below the quit button: the screen margin, the button's height and a gap of 20.
        menu._coinCon = BalancePill(root, TopLeft, new Vector2(Margin, Margin + CornerButton + 20f));

        // Two buttons of 270 with a gap of 20 fill the 560, hence the second one's x of 290.
        var buttons = UiBuild.Node(root, "Upgrades").Place(bottom, new Vector2(560f, 150f), new Vector2(0f, -290f));
        var boost = ClassicUpgradeButton(buttons.Owner, "SPEED", UiStyle.Sky, 0f, UpgradeKeys[0]).OnClick(menu.UpgradeCars);
        // In the assignments that follow, the fields numbered 2 belong to speed and those numbered
        // 1 to coins, the reverse of the order on screen. Swapping them would make one button show
        // the other's price.
        var coins = ClassicUpgradeButton(buttons.Owner, "COINS", UiStyle.Sun, 290f, UpgradeKeys[1]).OnClick(menu.UpgradeCoins);
        (menu._bBoost, menu._bCoins) = (boost, coins);
        (menu._bBosstLevel, menu._pricBoost, menu._notif2, menu._B2Price, menu._B2Ads) = ClassicParts(boost);
        (menu._bCoinsLevel, menu._priceCoins, menu._notif1, menu._B1Price, menu._B1Ads) = ClassicParts(coins);
        return menu;
    }

    /// <summary>
    /// The title also serves as the object's name. The children's names are looked up again by
    /// ClassicParts, so a rename has to be made in both places.
    /// </summary>
    private static UiButton ClassicUpgradeButton(SceneObject parent, string title, Rgba colour, float x, Key key)
    {
        var button = ScreenKit.Button(parent, title, title, colour, TopLeft, new Vector2(x, 0f), 270f, 150f, 32f);
        button.Shortcut = key;
        button.Owner.FindChild("Label")!.Get<UiText>()!.Layout.Place(Top, new Vector2(250f, 44f), new Vector2(0f, 10f));
        // The digit shown comes from the key's place in UpgradeKeys: the second key is at index 1
        // and reads "2". A key not in that array gives -1 and would read "0".
        ScreenKit.Text(button.Owner, "Key", KeyName(Array.IndexOf(UpgradeKeys, key) + 1), UiStyle.CaptionSize, UiStyle.Paper, TopRight, new Vector2(-14f, 10f), 30f);
        ScreenKit.Text(button.Owner, "Level", string.Empty, 26f, UiStyle.Paper, Top, new Vector2(0f, 54f), 250f);

        var price = UiBuild.Node(button.Owner, "Price").Place(Bottom, new Vector2(200f, 44f), new Vector2(0f, -10f)).Owner;
        var coin = UiBuild.Node(price, "Coin").Owner.Add<UiImage>();
        coin.Picture = RewardPictures.Coin;
        coin.RaycastTarget = false;
        coin.Layout.Place(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(20f, 0f));
        UiBuild.Label(price, "Text", string.Empty, 32f, UiStyle.Paper).Layout.Stretch(66f, 0f, 10f, 0f);

        // This group takes exactly the place of the price group, so only one of them may be on at
        // a time. The price starts on and this one off.
        var ads = UiBuild.Node(button.Owner, "Ads").Place(Bottom, new Vector2(200f, 44f), new Vector2(0f, -10f)).Owner;
        var video = UiBuild.Node(ads, "Video").Owner.Add<UiImage>();
        video.Picture = RewardPictures.Video;
        video.RaycastTarget = false;
        video.Layout.Place(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(20f, 0f));
        UiBuild.Label(ads, "Text", "WATCH", 28f, UiStyle.Paper).Layout.Stretch(66f, 0f, 10f, 0f);
        ads.SetActive(false);

        // The negative offset lets the dot overhang the button's top left corner by 8. It is left
        // on, so hiding it is up to the menu.
        var notif = UiBuild.Panel(button.Owner, "Notif", UiStyle.Berry, 14f);
        notif.RaycastTarget = false;
        notif.Layout.Place(TopLeft, new Vector2(28f, 28f), new Vector2(-8f, -8f));
        return button;
    }

    /// <summary>
    /// Finds the parts by name, with "Price/Text" as a path to a grandchild. A missing text fails
    /// here at once, but a missing Notif, Price or Ads object would pass through as null and fail
    /// only where the menu uses it.
    /// </summary>
    private static (UiText Level, UiText Price, SceneObject Notif, SceneObject PriceGroup, SceneObject Ads) ClassicParts(UiButton button)
    {
        var o = button.Owner;
        return (o.FindChild("Level")!.Get<UiText>()!, o.FindChild("Price/Text")!.Get<UiText>()!, o.FindChild("Notif")!,
            o.FindChild("Price")!, o.FindChild("Ads")!);
    }
}
