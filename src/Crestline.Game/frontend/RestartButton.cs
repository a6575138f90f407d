using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>A plain scene-load button: the lose screen's restart.</summary>
public sealed class RestartButton : Component
{
    /// <summary>Loads the scene <paramref name="name"/> at once, replacing the current one (at the end of a frame).</summary>
    public void replaceGameScene(string name) => Runtime.Scenes.Load(name);
}
