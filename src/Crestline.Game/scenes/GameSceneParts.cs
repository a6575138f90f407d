using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

/// <summary>What the parts of the game scene hand each other while it is built.</summary>
public sealed class GameSceneParts
{
    public GameSceneParts(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public GameScript Game { get; set; } = null!;
    public MultiPlayersControler Standings { get; set; } = null!;
    public InventoryManager Inventory { get; set; } = null!;
    public LevelGenrater Level { get; set; } = null!;
    public SkinControler Looks { get; set; } = null!;
    public PlayerMainController Player { get; set; } = null!;
    public UIManager Ui { get; set; } = null!;
    /// <summary>Picks one of the two start menus when the scene wakes.</summary>
    public MenuSelection Selection { get; set; } = null!;
    /// <summary>The question before quitting, which both start menus ask.</summary>
    public QuitPrompt Quit { get; set; } = null!;
}
