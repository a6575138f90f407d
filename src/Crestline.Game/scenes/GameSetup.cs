using Crestline.Engine;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;

namespace Crestline.Game.Scenes;

/// <summary>Puts the game on a runtime: the publisher services, the scenes by build index, the first scene.</summary>
public static class GameSetup
{
    public static void Install(Runtime runtime)
    {
        Pellmark.Backend = new OfflinePublisherBackend(runtime.Settings.Folder, runtime.Settings, runtime.Log);
        RideEffects.Register(runtime.Templates);
        TrackTemplates.Register(runtime);
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
        runtime.Scenes.Load(0);
    }
}
