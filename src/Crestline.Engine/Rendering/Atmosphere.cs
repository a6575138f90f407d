using Crestline.Engine.Objects;

namespace Crestline.Engine.Rendering;

/// <summary>
/// The scene's sky and distance fog. Surfaces fade linearly from their lit colour at
/// <see cref="FogStart"/> to <see cref="FogColor"/> at <see cref="FogEnd"/> (distances from the camera).
/// The renderer uses the first live one, or these defaults when there is none.
/// </summary>
public sealed class Atmosphere : Component
{
    public static readonly Rgba DefaultSky = Rgba.FromHex(0x9FD3F0);

    /// <summary>The picture's background.</summary>
    public Rgba SkyColor { get; set; } = DefaultSky;

    /// <summary>The top of the picture: the sky shades from it down to <see cref="SkyColor"/> above the horizon.</summary>
    public Rgba ZenithColor { get; set; } = DefaultSky;

    /// <summary>What far surfaces fade to; the sky colour keeps the horizon seamless.</summary>
    public Rgba FogColor { get; set; } = DefaultSky;

    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 400f;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
