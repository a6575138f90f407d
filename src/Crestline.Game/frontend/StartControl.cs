using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>
/// The start control of the menu: the first press that no widget took (touch, click, Space, Up or a
/// gamepad), or Enter, asks the race controller to start the race.
/// </summary>
public sealed class StartControl : Component
{
    /// <summary>Screens that cover the menu (settings, shop, the quit prompt): while one is up its keys are its own.</summary>
    public SceneObject?[] Covers = Array.Empty<SceneObject?>();

    protected override void OnFrame()
    {
        // A press under a paused clock belongs to the screen that paused it.
        if (!(Input.PressedThisFrame || Input.WasKeyPressed(Key.Enter)) || Clock.Paused || IsCovered()) return;
        var game = GameScript.Instance!;
        if (game.IsGameStart) return;
        game.GameStart();
    }

    private bool IsCovered()
    {
        foreach (var cover in Covers)
            if (cover is { ActiveInHierarchy: true }) return true;
        return false;
    }
}
