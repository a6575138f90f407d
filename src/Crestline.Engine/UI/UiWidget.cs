using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>
/// Something of an interface drawn in its object's <see cref="RectLayout"/> rectangle. Widgets are
/// painted in hierarchy order by the interface pass, after the 3D pass.
/// </summary>
public abstract class UiWidget : Component
{
    /// <summary>The object's layout (added when missing).</summary>
    public RectLayout Layout => Owner.Get<RectLayout>() ?? Owner.Add<RectLayout>();

    /// <summary>Whether a press on this widget is taken by the interface rather than the game.</summary>
    public virtual bool RaycastTarget { get; set; }

    /// <summary>Draws the widget into <paramref name="area"/> (window pixels).</summary>
    internal virtual void Paint(IUiPainter painter, in UiPaintArea area) { }

    /// <summary>Draws the widget's outline filled with one colour (for drop shadows).</summary>
    internal virtual void PaintSilhouette(IUiPainter painter, in UiPaintArea area, Rgba colour) { }

    internal IUiTextMetrics Metrics => Runtime.Ui.Metrics;
}

/// <summary>Where and how strongly a widget is painted this frame.</summary>
internal readonly record struct UiPaintArea(UiRect Rect, float Scale, float Alpha)
{
    public Rgba Tint(Rgba colour) => colour.WithAlpha(colour.AlphaFloat * Alpha);
}
