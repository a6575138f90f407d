using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// The desktop's way out of the game, from the start menu and the pause: it asks first, so a stray
/// Escape never ends a session. Progress is saved as the game quits.
/// </summary>
public sealed class QuitPrompt : Component
{
    /// <summary>The question with its QUIT and BACK buttons. Set in the scene.</summary>
    public SceneObject? Screen;

    public bool IsOpen => Screen is { ActiveSelf: true };

    public void Ask() => Screen?.SetActive(true);

    public void Back() => Screen?.SetActive(false);

    public void Quit() => Runtime.RequestQuit();
}
