using Crestline.Game.Frontend;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    static partial void BuildFrontend(GameSceneParts parts)
    {
        var ui = parts.Runtime.CreateObject("UIManager");
        parts.Ui = ui.Add<UIManager>();
        ui.Add<StartControl>();
    }
}
