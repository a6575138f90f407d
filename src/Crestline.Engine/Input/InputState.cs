using System.Numerics;

namespace Crestline.Engine;

/// <summary>
/// This frame's input, with edges against the previous frame. The "hold" the game plays with comes
/// from the primary pointer, Space, the Up arrow or a gamepad's south button alike.
/// </summary>
public sealed class InputState
{
    private InputFrame _now;
    private InputFrame _before;
    private bool _holdNow;
    private bool _holdBefore;
    private bool _pointerClaimed;

    /// <summary>The hold is down this frame (any source).</summary>
    public bool Held => _holdNow && !_pointerClaimed;

    /// <summary>The hold went down this frame.</summary>
    public bool PressedThisFrame => _holdNow && !_holdBefore && !_pointerClaimed;

    /// <summary>The hold went up this frame.</summary>
    public bool ReleasedThisFrame => !_holdNow && _holdBefore;

    /// <summary>The pointer alone (for interface widgets): down, went down, went up, position.</summary>
    public bool PointerHeld => _now.PointerHeld;
    public bool PointerPressedThisFrame => _now.PointerHeld && !_before.PointerHeld;
    public bool PointerReleasedThisFrame => !_now.PointerHeld && _before.PointerHeld;
    public Vector2 PointerPosition => _now.PointerPosition;

    public string TypedText => _now.TypedText ?? string.Empty;

    public bool IsKeyHeld(Key key) => _now.IsKeyHeld(key);
    public bool WasKeyPressed(Key key) => _now.IsKeyHeld(key) && !_before.IsKeyHeld(key);
    public bool WasKeyReleased(Key key) => !_now.IsKeyHeld(key) && _before.IsKeyHeld(key);

    /// <summary>
    /// An interface widget took this press: until the hold is released it is not game input.
    /// </summary>
    public void ClaimPress() => _pointerClaimed = true;

    public bool IsPressClaimed => _pointerClaimed;

    internal void Advance(in InputFrame frame)
    {
        _before = _now;
        _now = frame;
        _holdBefore = _holdNow;
        _holdNow = frame.PointerHeld || frame.GamepadSouthHeld || frame.IsKeyHeld(Key.Space) || frame.IsKeyHeld(Key.Up);
        if (!_holdNow) _pointerClaimed = false;
    }
}
