using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Marks a riding surface of the course.</summary>
public sealed class GroundControler : Component
{
}
