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

    /// <summary>The gamepad's south face button is down.</summary>
    public bool GamepadSouthHeld;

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
}
