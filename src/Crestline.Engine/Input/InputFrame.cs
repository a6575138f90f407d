using System.Numerics;

namespace Crestline.Engine.Input;

/// <summary>
/// The raw input a backend reads for one frame. A press shorter than a frame shows as down in this
/// frame and up in the next (<see cref="InputLatch"/>).
/// </summary>
public struct InputFrame
{
    /// <summary>The primary pointer (left mouse button or first touch) is down.</summary>
    public bool PointerHeld;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition;

    /// <summary>Bit per <see cref="PadButton"/> that is down.</summary>
    public uint PadHeld;

    /// <summary>Bit per <see cref="Key"/> that is down.</summary>
    public uint KeysHeld;

    /// <summary>Text typed this frame (for text inputs); null when none.</summary>
    public string? TypedText;

    public readonly bool IsKeyHeld(Key key) => (KeysHeld & (1u << (int)key)) != 0;

    public void SetKey(Key key, bool held)
    {
        if (held) KeysHeld |= 1u << (int)key;
        else KeysHeld &= ~(1u << (int)key);
    }

    public readonly bool IsPadHeld(PadButton button) => (PadHeld & (1u << (int)button)) != 0;

    public void SetPad(PadButton button, bool held)
    {
        if (held) PadHeld |= 1u << (int)button;
        else PadHeld &= ~(1u << (int)button);
    }
}
