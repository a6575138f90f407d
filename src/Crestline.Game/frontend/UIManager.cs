using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>Owns the screens of the game scene.</summary>
public sealed class UIManager : SingletonMB<UIManager>
{
    /// <summary>Race start: the menus go, the progress bar comes.</summary>
    public void SetupGameStart() => RaceScreenShown = true;

    /// <summary>Opens the results with the player's place and final distance.</summary>
    public void ShowWinUI(int yourNumber, int distance) => (WinPlace, WinDistance) = (yourNumber, distance + 17);

    /// <summary>Floats a cheer over the interface.</summary>
    public void AddLabel(string str) => Labels.Add(str);

    /// <summary>The player's death: the lose screen with the keep-playing offer.</summary>
    public void ShowLoseUI() { }

    /// <summary>The screens, set in the scene.</summary>
    public EditorReferences References { get; } = new();

    /// <summary>The scene is being replaced: fade to black.</summary>
    public void ShowReplaceLayer() => ReplaceLayerShown = true;

    public bool RaceScreenShown { get; private set; }
    public bool ReplaceLayerShown { get; private set; }
    public int WinPlace { get; private set; }
    public int WinDistance { get; private set; }
    public List<string> Labels { get; } = new();
}
