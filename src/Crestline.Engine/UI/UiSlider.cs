using System.Numerics;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>A horizontal slider: a rounded track filled up to a knob the pointer drags.</summary>
public sealed class UiSlider : UiControl
{
    private float _value;

    /// <summary>The new value, while dragged or moved by a key.</summary>
    public event Action<float>? Changed;

    /// <summary>0..1; setting it from code raises no event.</summary>
    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far one press of Left or Right moves the value while the navigation is on the slider.</summary>
    public float KeyStep { get; set; } = 0.05f;

    public Rgba TrackColour { get; set; } = UiStyle.Muted;
    public Rgba FillColour { get; set; } = UiStyle.Sky;
    public Rgba KnobColour { get; set; } = UiStyle.Paper;

    private protected override void OnPointerPressed(Vector2 point) => Follow(point);

    private protected override void OnPointerDragged(Vector2 point) => Follow(point);

    private void Follow(Vector2 point)
    {
        var r = Layout.ScreenRect;
        float knob = r.Height;
        Move(r.Width > knob ? (point.X - r.X - knob * 0.5f) / (r.Width - knob) : 0f);
    }

    internal override bool Nudge(int direction)
    {
        Move(_value + direction * KeyStep);
        return true;
    }

    private void Move(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == _value) return;
        _value = value;
        Changed?.Invoke(value);
    }

    internal override void Paint(IUiPainter painter, in UiPaintArea area)
    {
        var r = area.Rect;
        float track = r.Height * 0.4f;
        var bar = new UiRect(r.X, r.Y + (r.Height - track) * 0.5f, r.Width, track);
        painter.FillRect(bar, track * 0.5f, area.Tint(TrackColour));
        float knobX = r.X + (r.Width - r.Height) * _value;
        painter.PushClip(bar with { Width = knobX + r.Height * 0.5f - r.X });
        painter.FillRect(bar, track * 0.5f, area.Tint(FillColour));
        painter.PopClip();
        var knob = new UiRect(knobX, r.Y, r.Height, r.Height);
        painter.FillRect(knob.Moved(new(0f, 3f * area.Scale)), r.Height * 0.5f, area.Tint(new Rgba(0, 0, 0, 60)));
        painter.FillRect(knob, r.Height * 0.5f, area.Tint(KnobColour));
    }
}
