using Crestline.Autoplay;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Track;

namespace Crestline.Game.Tests.Camera;

/// <summary>
/// Pictures of every screen in a real window, to look at: the start menu, the settings, the skin shop and
/// its lottery, the bike shop, a race, the pause, the final jump, the results and the lose screen. Run with
/// CRESTLINE_CAPTURE set to a folder, under a display at least as large as the window, one case a run
/// (filter on DisplayName, such as "width: 720"); otherwise skipped.
/// </summary>
public sealed class ScreensCapture
{
    private const float Frame = 1f / 60f;
    private static readonly string? Folder = Environment.GetEnvironmentVariable("CRESTLINE_CAPTURE");

    [CaptureTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void EveryScreen_InItsWindow(int width, int height)
    {
        var log = new Log { Echo = false };
        var settings = SettingsStore.InMemory(log);
        settings.WriteInt(SettingKeys.LevelNumber, 2);
        settings.WriteInt(SettingKeys.CoinsG, 1400);
        settings.WriteString(SettingKeys.PlayerName, "Player");
        using var window = new DesktopBackend("Crestline capture", width, height, log);
        var input = new ScriptedInputBackend(window);
        using var runtime = new Runtime(new RuntimeOptions { Backend = input, Log = log, Settings = settings, Random = new ScriptedRandom(3, 0, CourseFixture.Sections) });
        GameSetup.RegisterScenes(runtime);
        runtime.Scenes.Load(GameScene.Name);
        void Shot(string what) => window.SaveScreenshot(Path.Combine(Folder!, $"tour-{width}x{height}-{what}.png"));

        Run(runtime, 1.5f);
        Shot("3-start-menu");
        var ui = UIManager.Instance!;
        ui.OpenSettings();
        Run(runtime, 0.8f);
        Shot("14-settings");
        ui.CloseSettings();
        Run(runtime, 0.5f);
        ui.OpenShop();
        Run(runtime, 0.8f);
        Press(runtime, input, Key.Down);
        Shot("21-focus-skin-shop");
        ShopUI.Instance!.CoinButton!.Click();
        Run(runtime, 1.1f);
        Shot("16-skin-shop-lottery");
        Run(runtime, 6f);
        runtime.Scenes.FindActive<ShopTabs>()!.ShowBikes();
        Run(runtime, 0.8f);
        Shot("17-bike-shop");
        Press(runtime, input, Key.Down);
        Shot("22-focus-bike-shop");
        runtime.Scenes.FindActive<Shop>()!.buyPage1!.Click();
        Run(runtime, 1.2f);
        Shot("18-bike-shop-draw");
        Run(runtime, 6f);
        ui.CloseShop();
        Run(runtime, 0.8f);

        input.Input.PointerHeld = true;
        runtime.Tick(Frame);
        input.Input.PointerHeld = false;
        runtime.Tick(Frame);
        var bike = PlayerMainController.Instance!;
        RidePolicy.Attach(bike, input, RideStyle.Skilled);
        Run(runtime, 8f);
        Shot("4-race");
        var pause = runtime.Scenes.FindActive<PauseMenu>()!;
        pause.Pause();
        Run(runtime, 0.5f);
        Shot("8-pause");
        pause.Resume();
        for (int i = 0; i < 60 * 120 && !bike.IsFirstFinish; i++) runtime.Tick(Frame);
        Run(runtime, 0.25f);
        Shot("9-final-jump-a");
        Run(runtime, 0.5f);
        Shot("9-final-jump-b");
        for (int i = 0; i < 60 * 30 && ui.WinPlace == 0; i++) runtime.Tick(Frame);
        Run(runtime, 4f);
        Shot("5-results");

        runtime.Scenes.Load(GameScene.Name);
        Run(runtime, 1f);
        input.Input.PointerHeld = true;
        runtime.Tick(Frame);
        input.Input.PointerHeld = false;
        Run(runtime, 3f);
        UIManager.Instance!.ShowLoseUI();
        Run(runtime, 1f);
        Shot("6-lose-keep-playing");
    }

    // A key's press and release, as the keyboard's arrows move the focus ring.
    private static void Press(Runtime runtime, ScriptedInputBackend input, Key key)
    {
        input.Input.SetKey(key, true);
        runtime.Tick(Frame);
        input.Input.SetKey(key, false);
        Run(runtime, 0.3f);
    }

    private static void Run(Runtime runtime, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) runtime.Tick(Frame);
    }
}
