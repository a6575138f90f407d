namespace Crestline.Game.Track;

/// <summary>
/// Keeps the clouds, its children, around the main camera: they stand far off, so the course running under
/// them must not carry them out of sight; only their own drift moves them across the sky.
/// </summary>
public sealed class CloudLayer : Component
{
    protected override void OnLateFrame()
    {
        if (Runtime.Rendering.MainCamera is { } camera) Transform.Position = camera.Transform.Position;
    }
}
