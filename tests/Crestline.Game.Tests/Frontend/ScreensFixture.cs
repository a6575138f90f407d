using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Frontend;

/// <summary>
/// The game's own scenes (splash, loading, "Game"), with the publisher recorded unless a test hands
/// in its own, and presses aimed at the screens' buttons.
/// </summary>
public sealed class ScreensFixture : GameTestScene
{
    public ScreensFixture(IPublisherBackend? publisher = null, IRandom? random = null, bool persistentSettings = false)
        : base(random, publisher, persistentSettings)
    {
        GameSetup.RegisterScenes(Runtime);
        Runtime.Scenes.Loaded += _ => Loads++;
    }

    /// <summary>Scene loads so far, the first one included.</summary>
    public int Loads { get; private set; }

    public string SceneName => Runtime.Scenes.Current.Name;
    public UIManager Ui => UIManager.Instance!;
    public EditorReferences Screens => Ui.References;

    public void Boot() => Runtime.Scenes.Load(GameSetup.SplashIndex);

    /// <summary>Loads "Game" straight away and lets its first frame run.</summary>
    public void LoadGame()
    {
        Runtime.Scenes.Load(GameScene.Name);
        Step();
    }

    /// <summary>Loads the game and starts the race once the start guard has passed.</summary>
    public void StartRace()
    {
        LoadGame();
        StepSeconds(GameScript.TouchGuardSeconds + 0.05f);
        GameScript.Instance!.GameStart();
        Step();
    }

    /// <summary>A press and release over <paramref name="button"/>, as a player's tap.</summary>
    public void Click(UiButton button)
    {
        var centre = button.Layout.ScreenRect.Center;
        Host.MovePointer(centre.X, centre.Y);
        Host.Tap();
    }

    /// <summary>A tap where no control is: the race's own touch.</summary>
    public void TapTheTrack()
    {
        Host.MovePointer(Host.Backend.ScreenWidth * 0.5f, Host.Backend.ScreenHeight * 0.55f);
        Host.Tap();
    }

    public UiButton Button(SceneObject screen, string path) => screen.FindChild(path)!.Get<UiButton>()!;

    public T? Find<T>() where T : class => Runtime.Scenes.FindActive<T>();
}
