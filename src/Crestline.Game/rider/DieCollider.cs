using Crestline.Engine;

namespace Crestline.Game.Rider;

/// <summary>Marks the player's rider trigger, a direct child of the bike; the first boost knows the player by it.</summary>
public sealed class DieCollider : Component
{
    public bool isDead;
    public BikeControler? bike;
}
