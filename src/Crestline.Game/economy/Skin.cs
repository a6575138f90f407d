using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Economy;

/// <summary>One rider skin: its rider and bike models, the body build the rider is posed on, and whether the player owns it.</summary>
public sealed class Skin
{
    /// <summary>Withdrawn: left out of the inventory when it loads.</summary>
    public bool disabled;
    /// <summary>Owned by every player from the start; its id is the default current skin.</summary>
    public bool defaultSkin;
    /// <summary>Owned by the player; set by the inventory.</summary>
    public bool unlocked;
    /// <summary>A decimal number in text, unique among skins.</summary>
    public string id = string.Empty;
    /// <summary>The skin's picture in the shop.</summary>
    public UiPicture? icon;
    /// <summary>The rider model, placed under the bike model's "Rider" anchor.</summary>
    public Template? skin;
    /// <summary>The bike model, placed under the racer's model anchor.</summary>
    public Template? bike;
    /// <summary>The body build the rider is posed on.</summary>
    public RiderSkeleton? avatar;

    public override string ToString() => "skin " + id;
}
