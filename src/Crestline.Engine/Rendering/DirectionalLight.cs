using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Rendering;

/// <summary>
/// Sunlight: parallel rays travelling along the transform's forward, plus the scene's ambient light.
/// The renderer uses the first live one.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Light reaching faces turned away from the sun.</summary>
    public Rgba AmbientColor { get; set; } = new(90, 100, 120);

    /// <summary>Multiplies <see cref="Color"/> (not the ambient light).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the rays travel, in world space (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
