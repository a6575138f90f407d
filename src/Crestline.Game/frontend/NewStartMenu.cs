using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>The start menu before the first touch of a race; also owns the live distance text.</summary>
public sealed class NewStartMenu : Component
{
    /// <summary>The distance text the bike feedback fills after the finish line. Set in the scene.</summary>
    public UiText? DistanceText;

    /// <summary>The race starts: the menu shrinks away.</summary>
    public void FadeAll() { }
}
