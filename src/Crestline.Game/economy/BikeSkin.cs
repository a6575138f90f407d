using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Scenes;

namespace Crestline.Game.Economy;

/// <summary>
/// Dresses the player's bike on leaving a shop (the scene dresses it when it builds the bike): the current
/// skin's rider on the bike chosen in the bike shop.
/// </summary>
public sealed class BikeSkin : SingletonMB<BikeSkin>
{
    /// <summary>The player's model anchor, where the bike and its rider sit.</summary>
    public SceneObject? BikeParent;

    public void SelectSkin()
    {
        if (BikeParent is null || InventoryManager.Instance?.GetCurrentSkin() is not { } skin) return;
        BikeParent.FindChild("Bike")?.Destroy();
        BikeParent.FindChild("Rider")?.Destroy();
        RiderTemplates.AddLooks(BikeParent, skin, ShopBikes.RiddenModel(Runtime.Settings, skin));
    }
}
