using Crestline.Engine.Rendering;
using Crestline.Engine.Timing;

namespace Crestline.Engine.UI;

/// <summary>An on/off switch: a pill track with a knob that slides across when clicked.</summary>
public sealed class UiToggle : UiControl
{
    private float _knob;
    private bool _isOn;

    /// <summary>The new state, after a click or a key.</summary>
    public event Action<bool>? Changed;

    /// <summary>The state; setting it from code raises no event and moves the knob at once.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            _knob = value ? 1f : 0f;
        }
    }

    public Rgba OnColour { get; set; } = UiStyle.Grass;
    public Rgba OffColour { get; set; } = UiStyle.Muted;
    public Rgba KnobColour { get; set; } = UiStyle.Paper;

    private protected override void OnPointerReleased(bool inside)
    {
        if (inside) Switch(!_isOn);
    }

    internal override void Activate() => Switch(!_isOn);

    // Right switches on and Left off, as the knob moves.
    internal override bool Nudge(int direction)
    {
        if (direction > 0 != _isOn) Switch(direction > 0);
        return true;
    }

    private void Switch(bool on)
    {
        _isOn = on;
        Changed?.Invoke(on);
    }

    /// <summary>Slides the knob on unscaled time, so it moves in a paused game too.</summary>
    protected internal override void OnFrame()
    {
        float target = _isOn ? 1f : 0f;
        float step = Clock.UnscaledDelta * 8f;
        _knob = _knob < target ? MathF.Min(target, _knob + step) : MathF.Max(target, _knob - step);
    }

    internal override void Paint(IUiPainter painter, in UiPaintArea area)
    {
        var r = area.Rect;
        float radius = r.Height * 0.5f;
        painter.FillRect(r.Moved(new(0f, 3f * area.Scale)), radius, area.Tint(UiStyle.ShadowOf(Rgba.Lerp(OffColour, OnColour, _knob))));
        painter.FillRect(r, radius, area.Tint(Rgba.Lerp(OffColour, OnColour, _knob)));
        float inset = r.Height * 0.12f, size = r.Height - 2f * inset;
        float x = r.X + inset + (r.Width - r.Height) * _knob;
        painter.FillRect(new UiRect(x, r.Y + inset, size, size), size * 0.5f, area.Tint(KnobColour));
    }
}
