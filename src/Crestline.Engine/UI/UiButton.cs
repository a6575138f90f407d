using System.Numerics;
using Crestline.Engine.Input;
using Crestline.Engine.Objects;

namespace Crestline.Engine.UI;

/// <summary>
/// A push button over the widgets of its object. While held it sinks, with everything under it: onto
/// its <see cref="UiShadow"/> when the object has one (the shadow is hidden meanwhile), otherwise by
/// <see cref="SinkDepth"/>. The events fire from the pointer routing at the start of the frame.
/// </summary>
public sealed class UiButton : UiControl
{
    /// <summary>The pointer went down on the interactable button.</summary>
    public event Action? Pressed;

    /// <summary>The pointer that pressed the button went up (anywhere), the press was cancelled, or a key's press ended.</summary>
    public event Action? Released;

    /// <summary>Pressed and released over the button while interactable.</summary>
    public event Action? Clicked;

    /// <summary>How far the button sinks when held and it has no shadow (reference units).</summary>
    public float SinkDepth { get; set; } = UiStyle.SinkDepth;

    /// <summary>Whether the button sinks itself when held; off when a component of the game moves it instead.</summary>
    public bool Sinks { get; set; } = true;

    /// <summary>
    /// A key that clicks the button too, so every screen plays from the keyboard alone. It works while the
    /// button is interactable and on top at its centre: a button under an overlay does not hear it.
    /// </summary>
    public Key? Shortcut { get; set; }

    /// <summary>How long a click by key or from code holds the button down, in unscaled seconds.</summary>
    public const float KeyPressSeconds = 0.12f;

    private double _keyReleaseAt = -1;

    /// <summary>
    /// Clicks the button from code or a key (its shortcut, the navigation), if it is interactable. It
    /// sinks for a moment as under the pointer, so a key's press shows; the click itself is at once.
    /// </summary>
    public void Click()
    {
        if (!IsInteractable) return;
        if (!IsHeld && _keyReleaseAt < 0)
        {
            if (Sinks) Sink();
            Pressed?.Invoke();
            _keyReleaseAt = Clock.UnscaledTime + KeyPressSeconds;
        }
        Clicked?.Invoke();
    }

    protected internal override void OnFrame()
    {
        if (_keyReleaseAt >= 0 && Clock.UnscaledTime >= _keyReleaseAt) EndKeyPress();
        if (Shortcut is not { } key || !Input.WasKeyPressed(key) || !IsInteractable) return;
        if (Runtime.Ui.HitTest(Layout.ScreenRect.Center) is not { } top || !IsWithinButton(top.Owner)) return;
        // The key is spent: a screen this click opens does not hear it in the same frame.
        Input.ClaimKey(key);
        Click();
    }

    private bool IsWithinButton(SceneObject? obj) => UiSystem.IsWithin(obj, Owner);

    internal override void Activate() => Click();

    private protected override void OnPointerPressed(Vector2 point)
    {
        if (Sinks) Sink();
        Pressed?.Invoke();
    }

    private void Sink()
    {
        if (Owner.Get<UiShadow>() is { IsLive: true } shadow)
        {
            Layout.PressShift = new Vector2(0f, shadow.Offset.Y);
            shadow.Flattened = true;
        }
        else Layout.PressShift = new Vector2(0f, SinkDepth);
    }

    private protected override void OnPointerReleased(bool inside)
    {
        Rise();
        Released?.Invoke();
        if (inside) Clicked?.Invoke();
    }

    private void EndKeyPress()
    {
        _keyReleaseAt = -1;
        if (IsHeld) return;
        Rise();
        Released?.Invoke();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        if (_keyReleaseAt >= 0) EndKeyPress();
        Rise();
    }

    private void Rise()
    {
        Layout.PressShift = Vector2.Zero;
        if (Owner.Get<UiShadow>() is { } shadow) shadow.Flattened = false;
    }
}
