using Crestline.Game.Economy;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    // The inventory outlives the scene, so the first race makes it; it loads before the player's bike is
    // dressed from the current skin, which happens while the scene is built.
    static partial void BuildInventory(GameSceneParts parts)
    {
        if (InventoryManager.Instance is { } kept)
        {
            parts.Inventory = kept;
            return;
        }
        var inventory = Persistent(parts.Runtime, "InventoryManager").Add<InventoryManager>();
        inventory.InitializePlayerDatas();
        parts.Inventory = inventory;
    }
}
