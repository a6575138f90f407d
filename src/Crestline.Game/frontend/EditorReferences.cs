using Crestline.Engine;
using Crestline.Game.Economy;

namespace Crestline.Game.Frontend;

/// <summary>The screens the screen manager owns, assigned where the scene is built.</summary>
public sealed class EditorReferences
{
    /// <summary>The results screen; the player's bike shows its island banner through it.</summary>
    public WinController? WinUI;
    /// <summary>Root of the main interface; children "Progress" (race progress bar) and "Image" (where labels appear).</summary>
    public SceneObject? Ui;
    /// <summary>An extra panel shown on demand and hidden when the race starts; may be left empty.</summary>
    public SceneObject? BetUi;
    /// <summary>The scene-transition layer with its fader.</summary>
    public ReplaceLayer? ReplaceUi;
    public SceneObject? Settings;
    public SceneObject? Shop;
    /// <summary>The classic start menu; absent in a scene that picks the newer one.</summary>
    public StartMneu? StartM;
    public NewStartMenu? NewStartM;
    /// <summary>A tutorial overlay, hidden when the manager is created; may be left empty.</summary>
    public SceneObject? TutorialUI;
    /// <summary>The lose screen with the keep-playing offer.</summary>
    public SceneObject? LoseUI;
}
