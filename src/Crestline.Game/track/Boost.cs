using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Marks an end-boost pickup ("LastBoost"); the player's bike does the boosting.</summary>
public sealed class Boost : Component
{
}
