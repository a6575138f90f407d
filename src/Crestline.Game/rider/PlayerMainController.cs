using Crestline.Game.Core;

namespace Crestline.Game.Rider;

/// <summary>The player's bike: its position is the race's progress.</summary>
public sealed class PlayerMainController : SingletonMB<PlayerMainController>
{
}
