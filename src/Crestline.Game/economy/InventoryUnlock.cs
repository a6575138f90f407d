using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>Told of every skin the inventory unlocks; a subclass reacts to it.</summary>
public class InventoryUnlock : Component
{
    public virtual void SkinUnlocked(Skin skin) { }
}
