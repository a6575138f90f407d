using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;

namespace Crestline.Game.Scenes;

/// <summary>
/// The first scene: the game's title over the hills while the first-run defaults are written, and the
/// objects that live for the whole run (the mixer and the ad screens) are made.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string ChineseTitle = "山脊线";

    /// <summary>Builds the splash scene (build index 0).</summary>
    public static void Build(Runtime runtime, Scene scene)
    {
        var audio = runtime.CreateObject("GameAudio").Add<GameAudio>();
        var ads = AdScreenLayout.Build(runtime);
        if (Pellmark.Backend is OfflinePublisherBackend offline) offline.Presenter = ads;

        var canvas = ScreenKit.Canvas(runtime, "Splash", ScreenKit.InterfaceOrder).Owner;
        ScreenKit.Backdrop(canvas);
        ScreenKit.Title(canvas, "Title", "CRESTLINE", 104f, new Vector2(0.5f, 0.32f), Vector2.Zero);
        // The game's Chinese name, for players whose system reads simplified Chinese.
        var chinese = ScreenKit.Title(canvas, "ChineseTitle", ChineseTitle, 56f, new Vector2(0.5f, 0.32f), new Vector2(0f, -80f));
        canvas.Add<Logo>().logoChin = chinese.Owner;
        ScreenKit.Text(canvas, "Tagline", "HOLD TO DIVE  •  RELEASE TO FLY", UiStyle.BodySize, UiStyle.Paper,
            new Vector2(0.5f, 0.32f), new Vector2(0f, 90f));

        runtime.CreateObject("SplashSceneMaster").Add<SplashSceneMaster>().audiMixer = audio.Mixer;
    }
}
