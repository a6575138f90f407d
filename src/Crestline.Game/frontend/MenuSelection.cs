using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>Picks the start menu over the classic one: the classic one is removed before anything looks for it.</summary>
public sealed class MenuSelection : Component
{
    /// <summary>The classic start menu, removed when this is created.</summary>
    public SceneObject? ClassicMenu;
    /// <summary>The start menu, shown instead.</summary>
    public SceneObject? NewMenu;

    protected override void OnCreated()
    {
        if (ClassicMenu != null)
        {
            ClassicMenu.SetActive(false);
            ClassicMenu.Destroy();
        }
        NewMenu?.SetActive(true);
    }
}
