using System.Numerics;

namespace Crestline.Engine.Input;

/// <summary>
/// This frame's input, with edges against the previous frame. The "hold" the game plays with comes
/// from the primary pointer, Space, the Up arrow or a gamepad's south button alike.
/// A key that goes down while Alt, Control or Super is held belongs to that combination (Alt+Enter is
/// the window's, not Enter): it reads as up until it is released. Shift is left out, as it is part of typing.
/// </summary>
public sealed class InputState
{
    private const uint Modifiers =
        1u << (int)Key.LeftAlt | 1u << (int)Key.RightAlt | 1u << (int)Key.LeftControl
        | 1u << (int)Key.RightControl | 1u << (int)Key.LeftSuper | 1u << (int)Key.RightSuper;

    private InputFrame _now;
    private InputFrame _before;
    private uint _keysNow;
    private uint _keysBefore;
    private uint _chorded;
    private uint _claimedKeys;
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

    /// <summary>Anything went down this frame: the pointer, the gamepad's button or a key other than a modifier.</summary>
    public bool AnyPressThisFrame =>
        PointerPressedThisFrame || (_now.GamepadSouthHeld && !_before.GamepadSouthHeld)
        || (_keysNow & ~_keysBefore & ~Modifiers) != 0;

    public string TypedText => _now.TypedText ?? string.Empty;

    public bool IsKeyHeld(Key key) => (_keysNow & Bit(key)) != 0;
    public bool WasKeyPressed(Key key) => (_keysNow & ~_keysBefore & ~_claimedKeys & Bit(key)) != 0;
    public bool WasKeyReleased(Key key) => (~_keysNow & _keysBefore & Bit(key)) != 0;

    /// <summary>
    /// An interface widget took this press: until the hold is released it is not game input.
    /// </summary>
    public void ClaimPress() => _pointerClaimed = true;

    public bool IsPressClaimed => _pointerClaimed;

    /// <summary>Something acted on this frame's press of <paramref name="key"/>: nothing else hears it.</summary>
    public void ClaimKey(Key key) => _claimedKeys |= Bit(key);

    internal void Advance(in InputFrame frame)
    {
        _before = _now;
        _now = frame;
        _claimedKeys = 0;
        uint held = frame.KeysHeld;
        uint wentDown = held & ~_before.KeysHeld & ~Modifiers;
        _chorded = (_chorded & held) | ((held & Modifiers) != 0 ? wentDown : 0u);
        _keysBefore = _keysNow;
        _keysNow = held & ~_chorded;
        _holdBefore = _holdNow;
        _holdNow = frame.PointerHeld || frame.GamepadSouthHeld || IsKeyHeld(Key.Space) || IsKeyHeld(Key.Up);
        if (!_holdNow) _pointerClaimed = false;
    }

    private static uint Bit(Key key) => 1u << (int)key;
}
