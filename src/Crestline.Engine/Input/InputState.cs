using System.Numerics;

namespace Crestline.Engine.Input;

/// <summary>
/// This frame's input, with edges against the previous frame. The "hold" the game plays with comes
/// from the primary pointer, Space, the Up arrow or a gamepad's south button alike. The interface's
/// navigation may let a pad button stand for a key for one frame (the east button for Escape).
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
    private uint _standIns;
    private uint _claimedPad;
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
        PointerPressedThisFrame || (_now.PadHeld & ~_before.PadHeld) != 0
        || (_keysNow & ~_keysBefore & ~Modifiers) != 0;

    public string TypedText => _now.TypedText ?? string.Empty;

    public bool IsKeyHeld(Key key) => (_keysNow & Bit(key)) != 0;
    public bool WasKeyPressed(Key key) => (((_keysNow & ~_keysBefore) | _standIns) & ~_claimedKeys & Bit(key)) != 0;
    public bool WasKeyReleased(Key key) => (~_keysNow & _keysBefore & Bit(key)) != 0;

    /// <summary>
    /// An interface widget took this press: until the hold is released it is not game input.
    /// </summary>
    public void ClaimPress() => _pointerClaimed = true;

    public bool IsPressClaimed => _pointerClaimed;

    /// <summary>Something acted on this frame's press of <paramref name="key"/>: nothing else hears it.</summary>
    public void ClaimKey(Key key) => _claimedKeys |= Bit(key);

    public bool IsPadHeld(PadButton button) => _now.IsPadHeld(button);
    public bool WasPadPressed(PadButton button) => (_now.PadHeld & ~_before.PadHeld & ~_claimedPad & PadBit(button)) != 0;

    /// <summary>Something acted on this frame's press of <paramref name="button"/>: nothing else hears it.</summary>
    public void ClaimPad(PadButton button) => _claimedPad |= PadBit(button);

    /// <summary>A pad button pressed this frame stands for a press of <paramref name="key"/>, for the rest of the frame.</summary>
    internal void StandIn(Key key) => _standIns |= Bit(key);

    internal void Advance(in InputFrame frame)
    {
        _before = _now;
        _now = frame;
        _claimedKeys = 0;
        _standIns = 0;
        _claimedPad = 0;
        uint held = frame.KeysHeld;
        uint wentDown = held & ~_before.KeysHeld & ~Modifiers;
        _chorded = (_chorded & held) | ((held & Modifiers) != 0 ? wentDown : 0u);
        _keysBefore = _keysNow;
        _keysNow = held & ~_chorded;
        _holdBefore = _holdNow;
        _holdNow = frame.PointerHeld || frame.IsPadHeld(PadButton.South) || IsKeyHeld(Key.Space) || IsKeyHeld(Key.Up);
        if (!_holdNow) _pointerClaimed = false;
    }

    private static uint Bit(Key key) => 1u << (int)key;
    private static uint PadBit(PadButton button) => 1u << (int)button;
}
