namespace Crestline.Engine.Rendering;

/// <summary>
/// A surface's colour, shared by reference: every renderer holding it draws with its current
/// <see cref="Color"/>, so recolouring the material recolours them all.
/// </summary>
public sealed class Material
{
    public Material(Rgba color) => Color = color;

    public Rgba Color { get; set; }

    /// <summary>A copy of its own, so a change to it leaves the original alone.</summary>
    public Material Instantiate() => new(Color);
}
