/*
 * Builds the results screen of a race and leaves it hidden, with its changing labels, pictures and
 * buttons stored in fields of a WinController. BuildResults needs parts.Ui and its References
 * already filled by BuildFrontend, because it reads the race interface from there and writes the
 * finished screen back. BuildResultsScreen makes the canvas and two cards, then passes the same
 * controller through the board, level bar, reward and balance builders, each of which sets its own
 * share of the fields. Texts that depend on the race are created empty, and the ribbons and the
 * reward panel start inactive. The small helpers at the end keep the look of cards, ribbons,
 * pictures and labels the same throughout.
 */
using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Opponents;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    /// <summary>Rows on the results board; the shorter board a race can draw has eight entries.</summary>
    public const int ResultsRows = 8;

    /// <summary>Over the race interface; the shop opened from here, the pause menu and the faders go above.</summary>
    public const int ResultsCanvasOrder = 40;

    /// <summary>
    /// Shared by the board's rows and the reward panel, so changing it recolours both.
    /// </summary>
    private static readonly Rgba RowColour = Rgba.FromHex(0xEAF4FF);
    private static readonly Rgba BarTrack = Rgba.FromHex(0xDCE3EE);
    private static readonly Rgba SoftInk = Rgba.FromHex(0x6B7A90);

    // The names of the board rows and of the bots, the ad pacing and the cohort request live here.
    private static void BuildResults(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        runtime.CreateObject("NameGen").Add<NameGen>();
        // Both outlive the scene, so they are made by the first race only: the ad timer keeps counting
        // across races, and the cohort is asked for once per run.
        if (AdsTimer.Instance == null) Persistent(runtime, "AdsTimer").Add<AdsTimer>();
        if (ABTestManager.Instance == null) runtime.CreateObject("ABTestManager").Add<ABTestManager>();

        var win = BuildResultsScreen(runtime, parts.Ui.References.Ui);
        parts.Ui.References.WinUI = win;
    }

    /// <summary>
    /// Marks the new object to survive scene loads. Nothing here looks for an earlier one, so the
    /// caller must check first, as the AdsTimer line does with Instance, or every race would add
    /// another.
    /// </summary>
    private static SceneObject Persistent(Runtime runtime, string name)
    {
        var obj = runtime.CreateObject(name);
        obj.KeepAcrossLoads();
        return obj;
    }

    /// <summary>The results screen, hidden until the race ends.</summary>
    public static WinController BuildResultsScreen(Runtime runtime, SceneObject? raceInterface)
    {
        var canvas = UiBuild.Canvas(runtime, "ResultsCanvas", ResultsCanvasOrder);
        // Everything visible hangs from this one stretched node, so switching it on or off shows
        // or hides the whole screen while the canvas itself stays active.
        var root = UiBuild.Node(canvas.Owner, "WinUI").Stretch().Owner;
        root.Add<UiGroup>();
        var win = root.Add<WinController>();
        win.uiGame = raceInterface;

        UiBuild.Panel(root, "Dim", UiStyle.Dim, 0f).Layout.Stretch();
        var board = Card(root, "Board");
        var side = Card(root, "Side");
        // Neither card is given a position in this method. ResultsLayout receives the canvas and
        // both rects instead, so the cards' placement belongs there and not in the builders below.
        var layout = root.Add<ResultsLayout>();
        layout.Canvas = canvas;
        layout.Board = board.Layout;
        layout.Side = side.Layout;

        BuildBoard(board.Owner, win);
        BuildLevelBar(side.Owner, win);
        BuildReward(side.Owner, win);
        BuildBalance(root, win);
        // The bike shop opens over the results; leaving it comes back here.
        var bikes = UiBuild.Button(root, "BikesButton", ShopBikesLabel, UiStyle.Tangerine, 28f);
        bikes.Layout.Place(new Vector2(0f, 0f), new Vector2(170f, 56f), new Vector2(24f, 20f));
        // The manager is looked up at the moment of the click, not captured now, and the press
        // does nothing if there is none.
        bikes.Clicked += () => UIManager.Instance?.OpenShopWin();

        win._fillAudio = root.Add<AudioSource>();
        win._fillAudio.Clip = FillSound.Value;
        win._fillAudio.Group = GameAudio.Instance?.Effects;
        win._particleCoin = FlyingCoin;

        // Hidden last, once every field of the controller is set, so whoever activates the root
        // finds it complete.
        root.SetActive(false);
        return win;
    }

    private static void BuildBoard(SceneObject board, WinController win)
    {
        Text(board, "Title", "RANKING", 34f, UiStyle.Ink, UiAlign.Center).Layout.Place(new Vector2(0.5f, 0f), new Vector2(400f, 50f), new Vector2(0f, 46f));
        var rows = UiBuild.Node(board, "Rows").Stretch(22f, 84f, 22f, 20f).Owner;
        for (int i = 0; i < ResultsRows; i++) BuildRow(rows, i);

        var first = Ribbon(board, "FirstPlace", "1ST PLACE!", UiStyle.Sun, UiStyle.Ink);
        first.Layout.Place(new Vector2(0.5f, 0f), new Vector2(300f, 58f));
        // Set after Place, which anchors the ribbon by its top edge. Centring the pivot lifts it
        // by half its height, so the 58-unit ribbon straddles the card's edge with 29 units above
        // and 29 below.
        first.Layout.Pivot = new Vector2(0.5f, 0.5f);
        win.victoryP = first.Owner;
    }

    /// <summary>
    /// Gives each row an equal slice of the parent's height through its anchors, so the rows follow
    /// the board's size. With eight rows, index 0 spans 0 to 0.125 and index 7 spans 0.875 to 1.
    /// </summary>
    private static void BuildRow(SceneObject rows, int index)
    {
        var banner = UiBuild.Panel(rows, "Row" + Decimal(index + 1), RowColour, UiStyle.SmallRadius);
        var layout = banner.Layout;
        // The cast matters: integer division would put the top anchor of every row at 0.
        layout.AnchorMin = new Vector2(0f, index / (float)ResultsRows);
        layout.AnchorMax = new Vector2(1f, (index + 1) / (float)ResultsRows);
        // Size is relative to the anchored slice here: full width, and 8 units less than the
        // slice's height, which leaves the gap between rows.
        layout.Size = new Vector2(0f, -8f);
        banner.RaycastTarget = false;
        var row = banner.Owner;

        var badge = UiBuild.Panel(row, "Badge", UiStyle.Ink, 20f);
        // A 40-unit square with a corner radius of 20 comes out as a circle.
        badge.Layout.Place(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(10f, 0f));
        badge.RaycastTarget = false;
        var position = Text(badge.Owner, "Position", Decimal(index + 1), 22f, UiStyle.Paper, UiAlign.Center);
        position.Layout.Stretch();

        var crown = Picture(badge.Owner, "Crown", RewardPictures.Crown, 34f);
        crown.Layout.Place(new Vector2(0.5f, 0f), new Vector2(34f, 34f), new Vector2(0f, -20f));

        var name = Text(row, "Name", string.Empty, 26f, UiStyle.Ink, UiAlign.Left);
        // The left inset of 66 starts the name clear of the badge, which ends at 10 + 40 = 50.
        name.Layout.Stretch(66f, 0f, 150f, 0f);
        var distance = Text(row, "Distance", string.Empty, 26f, UiStyle.Ink, UiAlign.Right);
        distance.Layout.Stretch(300f, 0f, 16f, 0f);

        // The row's parts are handed over when the component is added, so later code need not
        // search for them by name. m_Coins holds the distance label, and m_Crown the crown's whole
        // object, so the crown can be switched per row.
        row.Add(new RankingLine { m_Position = position, m_Banner = banner, m_UserName = name, m_Coins = distance, m_Crown = crown.Owner });
    }

    private static void BuildLevelBar(SceneObject side, WinController win)
    {
        var top = new Vector2(0.5f, 0f);
        Text(side, "LevelTitle", "LEVEL PROGRESS", 24f, SoftInk, UiAlign.Center).Layout.Place(top, new Vector2(420f, 40f), new Vector2(0f, 46f));
        var levelUp = Ribbon(side, "LevelComplete", "LEVEL UP!", UiStyle.Tangerine, UiStyle.Paper);
        // Same anchor and offset as the title above, so the ribbon lies over it once it is
        // activated.
        levelUp.Layout.Place(top, new Vector2(260f, 52f), new Vector2(0f, 46f));
        win.victoryP2 = levelUp.Owner;

        var track = UiBuild.Panel(side, "Bar", BarTrack, 16f);
        track.Layout.Place(top, new Vector2(400f, 32f), new Vector2(0f, 106f));
        track.RaycastTarget = false;
        var fill = UiBuild.Panel(track.Owner, "Fill", UiStyle.Grass, 16f);
        fill.Layout.Stretch();
        fill.Fill = UiFillMethod.Horizontal;
        // Starts empty; the controller holds this image as _loading, and the visible part of the
        // bar follows its FillAmount.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        win._loading = fill;

        // The bar is 400 wide, so its ends lie 200 from the centre. Discs of radius 30 centred at
        // 236 begin at 206, leaving 6 units between bar and disc on each side.
        win._startTextLevel = LevelDisc(side, "StartLevel", UiStyle.Sky, -236f);
        win._endTextLevel = LevelDisc(side, "EndLevel", UiStyle.Grape, 236f);

        win._targetDisText = Text(side, "Distance", string.Empty, 28f, UiStyle.Ink, UiAlign.Center);
        win._targetDisText.Layout.Place(top, new Vector2(420f, 40f), new Vector2(0f, 160f));
        // The counter in the race showed the bare jump: the bonus the board and the bar add is said here.
        win.JumpText = Text(side, "Jump", string.Empty, 18f, SoftInk, UiAlign.Center);
        win.JumpText.Layout.Place(top, new Vector2(420f, 20f), new Vector2(0f, 190f));

        var island = Ribbon(side, "NewIsland", "NEW ISLAND UNLOCKED!", UiStyle.Grape, UiStyle.Paper);
        island.Layout.Place(top, new Vector2(400f, 52f));
        island.Layout.Pivot = new Vector2(0.5f, 0.5f);
        win.NewIslandUnlock = island.Owner;
    }

    /// <summary>
    /// Returns the label rather than the disc, since the number is the only part that changes
    /// afterwards.
    /// </summary>
    private static UiText LevelDisc(SceneObject side, string name, Rgba colour, float x)
    {
        var disc = UiBuild.Panel(side, name, colour, 30f);
        disc.Layout.Place(new Vector2(0.5f, 0f), new Vector2(60f, 60f), new Vector2(x, 106f));
        disc.Owner.Add<UiShadow>().Colour = UiStyle.ShadowOf(colour);
        disc.RaycastTarget = false;
        var label = Text(disc.Owner, "Level", string.Empty, 28f, UiStyle.Paper, UiAlign.Center);
        label.Layout.Stretch();
        return label;
    }

    /// <summary>
    /// The panel starts at 222, 12 units below the jump line, which ends at 190 + 20 = 210. Moving
    /// either one means checking the other.
    /// </summary>
    private static void BuildReward(SceneObject side, WinController win)
    {
        var panel = UiBuild.Panel(side, "Reward", RowColour, UiStyle.Radius);
        // Under the jump's line, and still clear of the continue button on a portrait screen.
        panel.Layout.Place(new Vector2(0.5f, 0f), new Vector2(540f, 130f), new Vector2(0f, 222f));
        panel.RaycastTarget = false;
        var reward = panel.Owner;
        Text(reward, "Caption", "REWARD", 22f, SoftInk, UiAlign.Left).Layout.Place(new Vector2(0f, 0f), new Vector2(200f, 30f), new Vector2(24f, 16f));

        var coin = Picture(reward, "Coin", RewardPictures.Coin, 64f);
        coin.Layout.Place(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(24f, 12f));
        win.gainText = Text(reward, "Gain", string.Empty, 56f, UiStyle.Ink, UiAlign.Left);
        win.gainText.Layout.Place(new Vector2(0f, 0.5f), new Vector2(200f, 70f), new Vector2(100f, 12f));

        var x2 = UiBuild.Button(reward, "DoubleReward", string.Empty, UiStyle.Grape, 34f);
        x2.Layout.Place(new Vector2(1f, 0.5f), new Vector2(220f, 84f), new Vector2(-24f, 4f));
        x2.Clicked += win.ShowRVX2Coins;
        // Relies on UiBuild.Button naming its text child "Label"; if that name changed, this
        // lookup would fail while the screen is being built.
        win.X2Text = x2.Owner.FindChild("Label")!.Get<UiText>();
        ScreenKit.Caption(x2, "WATCH A VIDEO");
        // Stored apart from the panel around it, so the doubling button can be hidden while the
        // reward stays in view.
        win.x2Coins = x2.Owner;
        win.coinsPart = reward;
        reward.SetActive(false);

        // Attached to the side card, not to the reward panel, so the way onward does not vanish
        // while the reward is inactive.
        var next = UiBuild.Button(side, "Continue", "CONTINUE", UiStyle.Grass, UiStyle.HeadingSize);
        next.Layout.Place(new Vector2(0.5f, 1f), new Vector2(380f, 92f), new Vector2(0f, -34f));
        next.Clicked += win.GetCoins;
        next.Shortcut = Key.Enter;
        win.button = next;
    }

    // The balance the coins fly to, in the top corner where it shows in the menus too.
    private static void BuildBalance(SceneObject root, WinController win)
    {
        var pill = UiBuild.Panel(root, "Balance", UiStyle.Ink with { A = 210 }, 28f);
        pill.Layout.Place(new Vector2(1f, 0f), new Vector2(210f, 56f), new Vector2(-24f, 20f));
        pill.RaycastTarget = false;
        var coin = Picture(pill.Owner, "Coin", RewardPictures.Coin, 44f);
        coin.Layout.Place(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(8f, 0f));
        win.coinsT = Text(pill.Owner, "Coins", string.Empty, 30f, UiStyle.Paper, UiAlign.Right);
        // The left inset of 60 keeps the amount off the coin, which ends at 8 + 44 = 52.
        win.coinsT.Layout.Stretch(60f, 0f, 20f, 0f);
    }

    private static UiImage Card(SceneObject parent, string name)
    {
        var card = UiBuild.Panel(parent, name, UiStyle.Panel, UiStyle.Radius * 1.5f);
        card.Owner.Add<UiShadow>().Colour = new Rgba(0, 0, 0, 60);
        return card;
    }

    /// <summary>
    /// Returned inactive and without a position: the caller places it, and its owner must be
    /// activated for it to appear.
    /// </summary>
    private static UiImage Ribbon(SceneObject parent, string name, string text, Rgba colour, Rgba ink)
    {
        var ribbon = UiBuild.Panel(parent, name, colour);
        ribbon.Owner.Add<UiShadow>().Colour = UiStyle.ShadowOf(colour);
        ribbon.RaycastTarget = false;
        Text(ribbon.Owner, "Label", text, 30f, ink, UiAlign.Center).Layout.Stretch(8f, 0f, 8f, 0f);
        ribbon.Owner.SetActive(false);
        return ribbon;
    }

    /// <summary>
    /// The size set here is overwritten when the caller uses Place, so a picture's size has to be
    /// changed in both spots.
    /// </summary>
    private static UiImage Picture(SceneObject parent, string name, UiPicture picture, float size)
    {
        var image = UiBuild.Node(parent, name).Owner.Add<UiImage>();
        image.Picture = picture;
        image.RaycastTarget = false;
        image.Layout.Size = new Vector2(size);
        return image;
    }

    private static UiText Text(SceneObject parent, string name, string text, float size, Rgba colour, UiAlign align)
    {
        var label = UiBuild.Label(parent, name, text, size, colour);
        label.Align = align;
        return label;
    }

    /// <summary>
    /// Formats independently of the player's regional settings, for row names as well as the
    /// positions shown.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // One flying coin of the double reward: a coin picture whose own opacity is faded.
    private static readonly Template FlyingCoin = new("ParticleCoin", runtime =>
    {
        var obj = runtime.CreateObject("ParticleCoin");
        obj.Add<RectLayout>().Size = new Vector2(48f, 48f);
        var image = obj.Add<UiImage>();
        image.Picture = RewardPictures.Coin;
        image.RaycastTarget = false;
        return obj;
    });

    // A bright rising chime while the level bar fills.
    private static readonly Lazy<AudioClip> FillSound = new(() => AudioClip.Generate("LevelFill", 0.6f, t =>
    {
        // Because this value is multiplied by t again inside the sine, the heard frequency climbs
        // twice as fast as it suggests: 520 + 1800t, from 520 Hz to 1600 Hz at 0.6 s.
        float pitch = 520f + 900f * t;
        // Fades in over the first thirtieth of a second, then falls in a straight line to zero at
        // 0.6 s, so neither end clicks. At 0.3 s it is 1 × 0.5 = 0.5. The 0.6 must match the
        // clip's length above.
        float envelope = MathF.Min(1f, t * 30f) * MathF.Max(0f, 1f - t / 0.6f);
        return 0.25f * envelope * (MathF.Sin(MathF.Tau * pitch * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * pitch * t));
    }));
}
