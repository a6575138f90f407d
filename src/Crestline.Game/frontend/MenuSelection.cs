using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>Picks the start menu over the classic one: the classic one is removed before anything looks for it.</summary>
public sealed class MenuSelection : Component
{
    public SceneObject? ClassicMenu;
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
