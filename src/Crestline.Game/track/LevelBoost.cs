using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Track;

/// <summary>A speed boost for the player.</summary>
public sealed class LevelBoost : Component
{
    public void Boost(PlayerMainController player) { }
}
