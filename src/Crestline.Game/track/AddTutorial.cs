using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Marks an object that belongs to the tutorial course.</summary>
public sealed class AddTutorial : Component
{
}
