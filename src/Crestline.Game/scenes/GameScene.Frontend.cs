using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    private const float CornerButton = 88f;

    /// <summary>The start menu's shop key, and its name on the key cap.</summary>
    public const Key ShopKey = Key.B;
    private const string ShopKeyName = "B";

    /// <summary>The start menu's prompt, naming the desktop's controls.</summary>
    public const string StartPrompt = "CLICK OR PRESS SPACE";
    public const string QuitLabel = "QUIT";
    private const float Margin = 28f;

    // The screens of the race: the interface over the race and the menus, and the screens that cover
    // it (lose, pause, settings, shop), each on its own canvas so it draws and takes presses above it.
    // The results screen and the shop's contents come from the economy's part, which runs after this one.
    private static void BuildFrontend(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var manager = runtime.CreateObject("UIManager");
        var ui = manager.Add<UIManager>();
        parts.Ui = ui;
        var start = manager.Add<StartControl>();
        var quit = BuildQuitPrompt(runtime);
        parts.Game.labelSound = LabelSound(manager);

        var refs = ui.References;
        var canvas = ScreenKit.Canvas(runtime, "Interface", ScreenKit.InterfaceOrder).Owner;
        var main = UiBuild.Node(canvas, "Ui").Stretch().Owner;
        refs.Ui = main;
        BuildRaceHud(main);
        UiBuild.Node(main, UIManager.LabelPointChild).Place(new Vector2(0.5f, 0.42f), Vector2.Zero);
        var distance = ScreenKit.Title(main, "Distance", string.Empty, 60f, Top, new Vector2(0f, 96f));
        var pauseButton = PauseButton(main);

        var menuObject = UiBuild.Node(main, "Menu").Stretch().Owner;
        refs.NewStartM = BuildStartMenu(menuObject, ui, distance, quit);
        var selection = canvas.Add<MenuSelection>();
        selection.NewMenu = menuObject;
        parts.Selection = selection;
        parts.Quit = quit;

        refs.ReplaceUi = ScreenKit.TransitionLayer(runtime, keepFader: false);
        refs.LoseUI = BuildLoseScreen(runtime);
        refs.Settings = SettingsScreens.Build(runtime, ui.CloseSettings);
        refs.Shop = BuildShopScreen(parts);
        start.Covers = new[] { refs.Settings, refs.Shop, quit.Screen };

        var pause = runtime.CreateObject("PauseMenu").Add<PauseMenu>();
        pause.PauseButton = pauseButton;
        pause.Quit = quit;
        pause.Overlay = BuildPauseOverlay(runtime, pause, quit);
        pauseButton.Get<UiButton>()!.OnClick(pause.Pause);
    }

    // A short bright pop; its pitch is varied for each label. Made once: the sound device keeps every
    // clip it has played, so a clip made per race would be a new sound every race.
    private static readonly Lazy<AudioClip> LabelPop = new(() =>
        AudioClip.Generate("LabelPop", 0.14f, t => MathF.Sin(MathF.Tau * (660f + 900f * t) * t) * MathF.Exp(-t * 28f) * 0.6f));

    private static AudioSource LabelSound(SceneObject owner)
    {
        var source = owner.Add<AudioSource>();
        source.Clip = LabelPop.Value;
        source.Group = GameAudio.Instance?.Effects;
        return source;
    }

    private static void BuildRaceHud(SceneObject main)
    {
        var progress = UiBuild.Node(main, UIManager.ProgressChild).Place(Top, new Vector2(440f, 30f), new Vector2(20f, 40f)).Owner;
        var bar = progress.Add<UiProgressBar>();
        bar.TrackColour = new Rgba(20, 40, 70, 90);
        bar.FillColour = UiStyle.Sun;
        progress.Add<UiShadow>().Colour = new Rgba(20, 40, 70, 60);
        progress.Add<ProgressBar>();
        var badge = UiBuild.Panel(progress, "Level", UiStyle.Grape, 32f);
        badge.RaycastTarget = false;
        badge.Layout.Place(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(-24f, 0f));
        badge.Owner.Add<UiShadow>().Colour = UiStyle.ShadowOf(UiStyle.Grape);
        UiBuild.Label(badge.Owner, "Number", string.Empty, UiStyle.BodySize, UiStyle.Paper).Layout.Stretch();
        badge.Owner.FindChild("Number")!.Add<LevelText>();
        progress.SetActive(false);
    }

    private static SceneObject PauseButton(SceneObject main)
    {
        var button = ScreenKit.Button(main, "Pause", string.Empty, UiStyle.Ink with { A = 170 }, TopLeft,
            new Vector2(Margin, Margin), CornerButton, CornerButton);
        button.Owner.Get<UiShadow>()!.Colour = new Rgba(0, 0, 0, 50);
        // Escape and Start pause: the race's arrows and Space must never land on it.
        button.Focusable = false;
        foreach (float x in new[] { -12f, 12f }) IconBar(button.Owner, new Vector2(12f, 38f), new Vector2(x, 0f));
        button.Owner.SetActive(false);
        return button.Owner;
    }

    // A slow endless swell that invites the first touch; the menu's shrink at race start ends it.
    private static void Breathe(RectLayout layout)
    {
        layout.Pivot = new Vector2(0.5f, 0.5f);
        layout.Offset -= new Vector2(0f, layout.Size.Y * 0.5f);
        layout.Runtime.Tweens.Value(layout.Owner, () => layout.Scale.X, s => layout.Scale = new Vector2(s), 1.08f, 0.8f)
            .Ease(Ease.InOutSine).Repeat(-1, backAndForth: true);
    }

    // The key of a button, small in its top-right corner, as on the upgrade cards.
    private static void KeyCap(SceneObject button, string key) =>
        ScreenKit.Text(button, "Key", key, UiStyle.CaptionSize, UiStyle.Paper with { A = 200 }, TopRight, new Vector2(-12f, 6f), 30f);

    // Icons are drawn from bars, so they need no glyphs from the font.
    private static void IconBar(SceneObject button, Vector2 size, Vector2 offset)
    {
        var bar = UiBuild.Panel(button, "Bar", UiStyle.Paper, 4f);
        bar.RaycastTarget = false;
        bar.Layout.Place(Middle, size, offset);
    }

    private static NewStartMenu BuildStartMenu(SceneObject menuObject, UIManager ui, UiText distance, QuitPrompt quit)
    {
        var menu = menuObject.Add<NewStartMenu>();
        menu.DistanceScore = distance;

        var level = UiBuild.Panel(menuObject, "LevelCard", UiStyle.Panel, 34f);
        level.Layout.Place(Top, new Vector2(280f, 136f), new Vector2(0f, 40f));
        level.Owner.Add<UiShadow>().Colour = new Rgba(20, 40, 70, 60);
        ScreenKit.Text(level.Owner, "Caption", "LEVEL", UiStyle.CaptionSize, UiStyle.Muted, Top, new Vector2(0f, 16f), 240f);
        var number = ScreenKit.Text(level.Owner, "Number", string.Empty, 66f, UiStyle.Ink, Top, new Vector2(0f, 38f), 240f);
        number.Owner.Add<LevelText>();

        // On a pill of its own: white letters alone vanish over a snowy track. It is the menu's main
        // button too, where Enter, a pad's south button and the navigation's first stop start the race.
        var hint = UiBuild.Panel(menuObject, "Hint", UiStyle.Tangerine, 38f);
        hint.Layout.Place(Bottom, new Vector2(560f, 76f), new Vector2(0f, -80f));
        var play = hint.Owner.Add<UiButton>().OnClick(() => GameScript.Instance!.GameStart());
        play.Shortcut = Key.Enter;
        hint.Owner.Add<UiShadow>().Colour = new Rgba(20, 40, 70, 90);
        ScreenKit.Title(hint.Owner, "Text", StartPrompt, 40f, Middle, Vector2.Zero);
        Breathe(hint.Layout);
        // Light text over a snowy or white-striped track reads only on a dark backing.
        var how = UiBuild.Panel(menuObject, "HowTo", new Rgba(20, 40, 70, 130), 20f);
        how.RaycastTarget = false;
        how.Layout.Place(Bottom, new Vector2(470f, 40f), new Vector2(0f, -26f));
        ScreenKit.Text(how.Owner, "Text", "HOLD TO DIVE  •  RELEASE TO FLY", UiStyle.CaptionSize, UiStyle.Paper, Middle, Vector2.Zero, 450f);

        var settings = ScreenKit.Button(menuObject, "SettingsButton", string.Empty, UiStyle.Sky, TopRight,
            new Vector2(-Margin, Margin), CornerButton, CornerButton).OnClick(ui.OpenSettings);
        settings.Shortcut = Key.S;
        foreach (float y in new[] { -14f, 0f, 14f }) IconBar(settings.Owner, new Vector2(40f, 8f), new Vector2(0f, y));
        var shop = ScreenKit.Button(menuObject, "ShopButton", "SHOP", UiStyle.Tangerine, TopRight,
            new Vector2(-Margin, Margin + CornerButton + 24f), 176f, 80f, 34f).OnClick(menu.OnShopButtonClicked);
        shop.Shortcut = ShopKey;
        KeyCap(shop.Owner, ShopKeyName);
        menu.ShopButton = shop.Owner;
        // Escape on the start menu asks to quit, as a desktop game's main menu does.
        var quitButton = ScreenKit.Button(menuObject, "Quit", QuitLabel, UiStyle.Ink with { A = 170 }, TopLeft,
            new Vector2(Margin, Margin), 150f, CornerButton, 30f).OnClick(quit.Ask);
        quitButton.Shortcut = Key.Escape;
        quitButton.Owner.Get<UiShadow>()!.Colour = new Rgba(0, 0, 0, 50);

        // The upgrades panel fills this space above the hint.
        var upgrades = UiBuild.Node(menuObject, "Incremental").Place(Bottom, new Vector2(ScreenKit.ColumnWidth, 220f), new Vector2(0f, -250f));
        menu.Incremental = upgrades.Owner;

        menu.MainMenuElements = new SceneObject?[] { level.Owner, hint.Owner, how.Owner, settings.Owner, shop.Owner, upgrades.Owner, quitButton.Owner };
        return menu;
    }

    private static SceneObject BuildLoseScreen(Runtime runtime)
    {
        var screen = ScreenKit.Canvas(runtime, "LoseScreen", ScreenKit.OverlayOrder).Owner;
        ScreenKit.Blocker(screen, UiStyle.Dim);
        var card = ScreenKit.Card(screen, "Card", 640f).Owner;
        ScreenKit.Text(card, "Title", "OUCH!", UiStyle.TitleSize, UiStyle.Berry, Top, new Vector2(0f, 36f));

        var track = UiBuild.Panel(card, "RingTrack", new Rgba(38, 50, 72, 40), 85f);
        track.RaycastTarget = false;
        track.Fill = UiFillMethod.Radial;
        track.RingHole = 0.72f;
        track.Layout.Place(Top, new Vector2(170f, 170f), new Vector2(0f, 150f));
        var ring = UiBuild.Panel(track.Owner, "Ring", UiStyle.Sun, 85f);
        ring.RaycastTarget = false;
        ring.Layout.Stretch();
        ring.Fill = UiFillMethod.Radial;
        ring.RingHole = 0.72f;
        ring.FillAmount = 0f;
        ScreenKit.Text(track.Owner, "Caption", "KEEP\nGOING?", UiStyle.CaptionSize, UiStyle.Ink, Middle, Vector2.Zero, 120f)
            .Layout.Size = new Vector2(120f, 60f);

        var offer = screen.Add<KeepPlayingControler>();
        offer.loading = ring;
        var keep = ScreenKit.Button(card, "KeepPlaying", "KEEP PLAYING", UiStyle.Grass, Bottom, new Vector2(0f, -136f), 420f, 100f)
            .OnClick(offer.ShowRV);
        ScreenKit.Caption(keep, "WATCH A VIDEO");
        // Always a way out: the countdown stops once the offer is tapped, and a video may be missing or closed early.
        var restartButton = ScreenKit.Button(card, "Restart", "RESTART", UiStyle.Tangerine, Bottom, new Vector2(0f, -36f), 420f, 76f, 32f);
        restartButton.Shortcut = Key.Enter;
        var restart = restartButton.Owner.Add<RestartButton>();
        restartButton.OnClick(() => restart.replaceGameScene(GameScene.Name));
        screen.SetActive(false);
        return screen;
    }

    private static SceneObject BuildPauseOverlay(Runtime runtime, PauseMenu pause, QuitPrompt quit)
    {
        var screen = ScreenKit.Canvas(runtime, "PauseOverlay", ScreenKit.PauseOrder).Owner;
        ScreenKit.Blocker(screen, UiStyle.Dim);
        var card = ScreenKit.Card(screen, "Card", 500f).Owner;
        ScreenKit.Text(card, "Title", "PAUSED", UiStyle.TitleSize, UiStyle.Ink, Top, new Vector2(0f, 40f));
        ScreenKit.Button(card, "Resume", "RESUME", UiStyle.Grass, Bottom, new Vector2(0f, -260f), 420f).OnClick(pause.Resume)
            .Shortcut = Key.Enter;
        ScreenKit.Button(card, "Restart", "RESTART", UiStyle.Tangerine, Bottom, new Vector2(0f, -150f), 420f, 80f, 32f)
            .OnClick(() => GameScript.Instance!.replaceGameScene(GameScene.Name));
        ScreenKit.Button(card, "Quit", QuitLabel, UiStyle.Ink with { A = 200 }, Bottom, new Vector2(0f, -40f), 420f, 80f, 32f).OnClick(quit.Ask);
        screen.SetActive(false);
        return screen;
    }

    // Over the menus and the pause; QUIT on Enter, BACK on Escape.
    private static QuitPrompt BuildQuitPrompt(Runtime runtime)
    {
        var screen = ScreenKit.Canvas(runtime, "QuitPrompt", ScreenKit.PromptOrder).Owner;
        var prompt = screen.Add<QuitPrompt>();
        var dialog = UiBuild.Node(screen, "Dialog").Stretch().Owner;
        prompt.Screen = dialog;
        ScreenKit.Blocker(dialog, UiStyle.Dim);
        var card = ScreenKit.Card(dialog, "Card", 420f).Owner;
        ScreenKit.Text(card, "Title", "QUIT CRESTLINE?", UiStyle.HeadingSize, UiStyle.Ink, Top, new Vector2(0f, 44f));
        ScreenKit.Text(card, "Note", "Your progress is saved.", UiStyle.BodySize, UiStyle.Ink with { A = 160 }, Top, new Vector2(0f, 110f));
        ScreenKit.Button(card, "Quit", QuitLabel, UiStyle.Berry, Bottom, new Vector2(0f, -140f), 420f).OnClick(prompt.Quit)
            .Shortcut = Key.Enter;
        ScreenKit.Button(card, "Back", "BACK", UiStyle.Sky, Bottom, new Vector2(0f, -40f), 420f, 80f, 32f).OnClick(prompt.Back)
            .Shortcut = Key.Escape;
        dialog.SetActive(false);
        return prompt;
    }

    // A covering screen with a title and a back button; its panel's contents are added by their own part.
    private static SceneObject PlainScreen(Runtime runtime, string name, string title, Action back)
    {
        var screen = ScreenKit.Canvas(runtime, name, ScreenKit.OverlayOrder).Owner;
        ScreenKit.Blocker(screen, UiStyle.Dim);
        var card = ScreenKit.Card(screen, "Card", 520f).Owner;
        ScreenKit.Text(card, "Title", title, UiStyle.TitleSize, UiStyle.Ink, Top, new Vector2(0f, 40f));
        ScreenKit.Button(card, "Back", "BACK", UiStyle.Sky, Bottom, new Vector2(0f, -40f), 300f, 84f).OnClick(back)
            .Shortcut = Key.Escape;
        screen.SetActive(false);
        return screen;
    }
}
