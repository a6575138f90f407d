using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>
/// The start control of the menu: the first press that no widget took (touch, click, Space, Up or a
/// gamepad) asks the race controller to start the race.
/// </summary>
public sealed class StartControl : Component
{
    protected override void OnFrame()
    {
        // A press under a paused clock belongs to the screen that paused it.
        if (!Input.PressedThisFrame || Clock.Paused) return;
        var game = GameScript.Instance!;
        if (game.IsGameStart) return;
        game.GameStart();
    }
}
