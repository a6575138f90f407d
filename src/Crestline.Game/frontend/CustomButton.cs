using System.Numerics;

namespace Crestline.Game.Frontend;

/// <summary>
/// Sinks a button while the pointer holds it: onto its drop shadow, which goes flat meanwhile, or by
/// <see cref="YMove"/> when it has none. Released, or disabled while held, it stands up again.
/// </summary>
public sealed class CustomButton : Component
{
    public sealed class EditorReferences
    {
        /// <summary>The button, for its interactable state.</summary>
        public UiButton? button;
        /// <summary>The rectangle that moves.</summary>
        public RectLayout? buttonTransform;
        /// <summary>The drop shadow; may be absent.</summary>
        public UiShadow? shadow;
    }

    public EditorReferences references = new();

    /// <summary>How far the button sinks when it has no shadow (reference units, y down).</summary>
    public float YMove = 1f;

    public Vector2 upPosition, downPosition, upShadow, downShadow;

    private readonly Action _press, _release;
    private bool _down;

    public CustomButton()
    {
        _press = OnTouchPress;
        _release = OnTouchRelease;
    }

    protected override void OnCreated()
    {
        var refs = references;
        refs.button ??= Get<UiButton>();
        refs.buttonTransform ??= Get<RectLayout>();
        refs.shadow ??= Get<UiShadow>();
        if (refs.button is { } button)
        {
            // This component does the sinking; the button's own would double it.
            button.Sinks = false;
            button.Pressed += _press;
            button.Released += _release;
        }
        Measure();
    }

    // Screens lay their buttons out again when the window changes shape: the released position is taken
    // afresh at each press, or a release would put the button back where it stood at creation.
    private void Measure()
    {
        var refs = references;
        upPosition = refs.buttonTransform?.Offset ?? Vector2.Zero;
        if (refs.shadow is { } shadow)
        {
            downPosition = new Vector2(upPosition.X, upPosition.Y + shadow.Offset.Y);
            upShadow = shadow.Offset;
            downShadow = Vector2.Zero;
        }
        // y runs down on screen: sinking adds to it.
        else downPosition = new Vector2(upPosition.X, upPosition.Y + YMove);
    }

    protected override void OnDestroyed()
    {
        if (references.button is not { } button) return;
        button.Pressed -= _press;
        button.Released -= _release;
    }

    /// <summary>Pointer down: sinks, only while the button is interactable.</summary>
    public void OnTouchPress()
    {
        if (references.button is { IsInteractable: false }) return;
        if (!_down) Measure();
        _down = true;
        if (references.buttonTransform is { } rect) rect.Offset = downPosition;
        if (references.shadow is { } shadow) shadow.Offset = downShadow;
    }

    /// <summary>Pointer up, and when disabled: back to the released position.</summary>
    public void OnTouchRelease()
    {
        _down = false;
        if (references.buttonTransform is { } rect) rect.Offset = upPosition;
        if (references.shadow is { } shadow) shadow.Offset = upShadow;
    }

    protected override void OnDisabled() => OnTouchRelease();
}
