using Crestline.Engine;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;

namespace Crestline.Game.Scenes;

/// <summary>Puts the game on a runtime: the publisher services, the scenes by build index, the templates, the first scene.</summary>
public static class GameSetup
{
    public const int SplashIndex = 0;
    public const int LoadingIndex = 1;
    public const int GameIndex = 2;

    /// <summary>Installs the offline publisher services and the scenes, and loads the splash.</summary>
    /// <param name="showInterstitials">Shows the stand-in interstitial between races, which the desktop leaves out.</param>
    /// <param name="capture">A capture profile: the creative-capture panel is there (and may grant coins and skins).</param>
    public static void Install(Runtime runtime, bool showInterstitials = false, bool capture = false)
    {
        Camera.CMProfile.Of(runtime).IsOn = capture;
        Pellmark.Backend = new OfflinePublisherBackend(runtime.Settings.Folder, runtime.Settings, runtime.Log)
        {
            ShowsInterstitials = showInterstitials,
        };
        RegisterScenes(runtime);
        runtime.Scenes.Load(SplashIndex);
    }

    /// <summary>The three scenes in build order (splash, loading, "Game") and the templates they create from.</summary>
    public static void RegisterScenes(Runtime runtime)
    {
        runtime.Scenes.Register(SplashScene.Name, SceneTexts.Localized(SplashScene.Build));
        runtime.Scenes.Register(LoadingScene.Name, SceneTexts.Localized(LoadingScene.Build));
        runtime.Scenes.Register(GameScene.Name, SceneTexts.Localized(GameScene.Build));
        LabelTemplates.Register(runtime.Templates);
        RideEffects.Register(runtime.Templates);
        RiderTemplates.Register(runtime.Templates);
        TrackTemplates.Register(runtime);
    }
}
