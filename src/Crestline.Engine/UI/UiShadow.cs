using System.Numerics;
using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>
/// A drop shadow: the widgets of its object are drawn once more in <see cref="Colour"/>, shifted by
/// <see cref="Offset"/>, underneath themselves. A button on the same object sinks onto it when held.
/// </summary>
public sealed class UiShadow : Component
{
    /// <summary>Reference units, y down.</summary>
    public Vector2 Offset { get; set; } = UiStyle.ShadowOffset;

    public Rgba Colour { get; set; } = new(0, 0, 0, 80);

    /// <summary>Set while a button presses the shape onto its shadow; the shadow is not drawn then.</summary>
    internal bool Flattened { get; set; }
}
