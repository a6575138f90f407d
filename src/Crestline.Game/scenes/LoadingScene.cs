using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

/// <summary>The loading scene: a bar that fills while the game scene loads behind it, then a fade to black.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    // The dot's travel along the bar is fixed by the loader, so the bar is this wide.
    private const float BarWidth = 500f;
    private const float BarHeight = 34f;
    private const float DotSize = 26f;

    /// <summary>Builds the loading scene (build index 1).</summary>
    public static void Build(Runtime runtime, Scene scene)
    {
        var canvas = ScreenKit.Canvas(runtime, "Loading", ScreenKit.InterfaceOrder).Owner;
        ScreenKit.Backdrop(canvas);
        ScreenKit.Title(canvas, "Title", "CRESTLINE", 88f, new Vector2(0.5f, 0.3f), Vector2.Zero);

        var track = UiBuild.Panel(canvas, "Bar", UiStyle.Darken(UiStyle.Sky, 0.45f), BarHeight * 0.5f);
        track.RaycastTarget = false;
        track.Layout.Place(new Vector2(0.5f, 0.3f), new Vector2(BarWidth, BarHeight), new Vector2(0f, 120f));
        var fill = UiBuild.Panel(track.Owner, "Fill", UiStyle.Sun, BarHeight * 0.5f);
        fill.RaycastTarget = false;
        fill.Fill = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Layout.Stretch();
        var dot = UiBuild.Panel(track.Owner, "Dot", UiStyle.Paper, DotSize * 0.5f);
        dot.RaycastTarget = false;
        dot.Owner.Add<UiShadow>().Colour = new Rgba(20, 40, 70, 90);
        dot.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(DotSize, DotSize));
        dot.Layout.Pivot = new Vector2(0f, 0.5f);
        ScreenKit.Text(canvas, "Caption", "LOADING THE HILLS…", UiStyle.BodySize, UiStyle.Paper,
            new Vector2(0.5f, 0.3f), new Vector2(0f, 180f));

        var loader = runtime.CreateObject("LoadingGame").Add<LoadingGame>();
        loader.loading = fill;
        loader.LoadingDot = dot.Layout;
        loader.ReplaceLayer = ScreenKit.TransitionLayer(runtime, keepFader: true);
    }
}
