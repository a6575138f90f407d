using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

/// <summary>Lays out the stand-in ad screens: a rewarded video and a skippable break, each a card over a dimmed game.</summary>
public static class AdScreenLayout
{
    private const float CardHeight = 560f;
    private static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>Makes the ad screens, hidden, on their own canvas above every other screen.</summary>
    public static AdScreens Build(Runtime runtime)
    {
        var canvas = ScreenKit.Canvas(runtime, "Ads", ScreenKit.AdOrder).Owner;
        var ads = canvas.Add<AdScreens>();

        var video = Screen(canvas, "RewardedVideo", "WATCH TO THE END", UiStyle.Grape, out var videoCard);
        ads.VideoScreen = video;
        ads.VideoProgress = Progress(videoCard);
        ads.VideoCountdown = ScreenKit.Text(videoCard, "Countdown", string.Empty, UiStyle.BodySize, UiStyle.Ink,
            Top, new Vector2(0f, 362f));
        var close = ScreenKit.Button(videoCard, "Close", "CLOSE", UiStyle.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -40f), 300f, 84f)
            .OnClick(ads.CloseVideo);
        close.Shortcut = Key.Escape;
        // Closing forfeits the reward: only a deliberate click or Esc does it, never the ring's Enter, which a
        // player pressing on from the screen below would hit.
        close.Focusable = false;

        var pause = Screen(canvas, "Interstitial", "A SHORT BREAK", UiStyle.Tangerine, out var breakCard);
        ads.BreakScreen = pause;
        ads.BreakCountdown = ScreenKit.Text(breakCard, "Countdown", string.Empty, UiStyle.BodySize, UiStyle.Ink,
            Top, new Vector2(0f, 362f));
        ads.SkipButton = ScreenKit.Button(breakCard, "Skip", "SKIP", UiStyle.Berry, new Vector2(0.5f, 1f), new Vector2(0f, -40f), 300f, 84f)
            .OnClick(ads.SkipBreak);
        ads.SkipButton.Shortcut = Key.Enter;
        ads.SkipButton.Owner.Add<UiGroup>();
        return ads;
    }

    // A hidden full-window screen: a dim that takes every press, and a card with a tag, a title and a "picture".
    private static SceneObject Screen(SceneObject canvas, string name, string title, Rgba colour, out SceneObject card)
    {
        var screen = UiBuild.Node(canvas, name).Stretch().Owner;
        ScreenKit.Blocker(screen, new Rgba(10, 16, 30, 210));
        // Opaque: nothing of the screens below shows through an ad.
        card = ScreenKit.Card(screen, "Card", CardHeight, UiStyle.Lighten(UiStyle.Muted, 0.8f) with { A = 255 }).Owner;
        var tag = UiBuild.Panel(card, "Tag", UiStyle.Sun, UiStyle.SmallRadius);
        tag.RaycastTarget = false;
        tag.Layout.Place(new Vector2(0f, 0f), new Vector2(70f, 40f), new Vector2(26f, 26f));
        tag.Layout.Pivot = Vector2.Zero;
        UiBuild.Label(tag.Owner, "Label", "AD", UiStyle.CaptionSize, UiStyle.Ink).Layout.Stretch();
        ScreenKit.Text(card, "Title", title, UiStyle.HeadingSize, UiStyle.Ink, Top, new Vector2(0f, 44f));

        var picture = UiBuild.Panel(card, "Picture", colour, UiStyle.Radius);
        picture.RaycastTarget = false;
        picture.Layout.Place(Top, new Vector2(ScreenKit.ColumnWidth - 140f, 190f), new Vector2(0f, 116f));
        var sun = UiBuild.Panel(picture.Owner, "Sun", UiStyle.Sun, 50f);
        sun.RaycastTarget = false;
        sun.Layout.Place(new Vector2(0.78f, 0.35f), new Vector2(100f, 100f));
        var hill = UiBuild.Panel(picture.Owner, "Hill", UiStyle.Grass, UiStyle.Radius);
        hill.RaycastTarget = false;
        hill.Layout.Place(new Vector2(0.5f, 1f), new Vector2(ScreenKit.ColumnWidth - 140f, 60f));
        screen.SetActive(false);
        return screen;
    }

    private static UiProgressBar Progress(SceneObject card)
    {
        var bar = UiBuild.Node(card, "Progress").Owner.Add<UiProgressBar>();
        bar.TrackColour = new Rgba(38, 50, 72, 40);
        bar.FillColour = UiStyle.Grass;
        bar.Layout.Place(Top, new Vector2(ScreenKit.ColumnWidth - 140f, 24f), new Vector2(0f, 326f));
        return bar;
    }
}
