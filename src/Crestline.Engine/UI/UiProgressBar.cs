using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>A rounded track with a fill from the left; presses go through it.</summary>
public sealed class UiProgressBar : UiWidget
{
    private float _value;

    /// <summary>0..1.</summary>
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Rgba TrackColour { get; set; } = new(0, 0, 0, 70);
    public Rgba FillColour { get; set; } = UiStyle.Sun;

    /// <summary>Reference units between the track's edge and the fill.</summary>
    public float Padding { get; set; } = 4f;

    /// <summary>Reference units; the default makes a pill.</summary>
    public float CornerRadius { get; set; } = 1000f;

    internal override void Paint(IUiPainter painter, in UiPaintArea area)
    {
        var r = area.Rect;
        float radius = MathF.Min(CornerRadius * area.Scale, r.Height * 0.5f);
        painter.FillRect(r, radius, area.Tint(TrackColour));
        if (_value <= 0f) return;
        var inner = r.Inset(Padding * area.Scale);
        float innerRadius = MathF.Max(0f, radius - Padding * area.Scale);
        // The fill starts as a round dot, so both of its ends stay rounded at any value.
        float width = inner.Height + (inner.Width - inner.Height) * _value;
        painter.FillRect(inner with { Width = MathF.Min(inner.Width, width) }, innerRadius, area.Tint(FillColour));
    }

    internal override void PaintSilhouette(IUiPainter painter, in UiPaintArea area, Rgba colour) =>
        painter.FillRect(area.Rect, MathF.Min(CornerRadius * area.Scale, area.Rect.Height * 0.5f), colour);
}
