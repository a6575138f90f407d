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
    public SceneObject? BetUi;
    public SceneObject? ReplaceUi;
    public SceneObject? Settings;
    public SceneObject? Shop;
    public NewStartMenu? NewStartM;
    public SceneObject? TutorialUI;
    public SceneObject? LoseUI;
}
