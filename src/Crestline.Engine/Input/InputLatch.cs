using System.Numerics;
using System.Text;

namespace Crestline.Engine.Input;

/// <summary>
/// Gathers the device readings taken between two frames into the next frame's input, so that every
/// press counts however short it was: a press that went down and up again between two frames is a press
/// in the first frame and a release in the next. A button released and pressed again between two frames
/// is a release in the first and a press in the next. The desktop backend samples the devices many
/// times a frame; the latch is its memory between frames.
/// </summary>
public sealed class InputLatch
{
    // One bit per button: the keys by their number, then the pointer, then the gamepad's buttons.
    private const int PointerBit = 32;
    private const int PadShift = 33;
    private const int PadButtons = (int)PadButton.Start + 1;
    private const ulong PadMask = ((1ul << PadButtons) - 1) << PadShift;

    private ulong _down;
    private ulong _pressedSince;
    private ulong _delivered;
    private ulong _pending;
    private Vector2 _position;
    private Vector2 _pressPosition;
    private readonly StringBuilder _typed = new();

    /// <summary>
    /// One reading of the devices. <paramref name="keysPressed"/> are keys the device reported going down
    /// since the last reading even if they are up again now (the window's key queue);
    /// <paramref name="pointerPressed"/> is such a press of the pointer, at the reading's position.
    /// </summary>
    public void Sample(in InputFrame reading, uint keysPressed = 0, bool pointerPressed = false)
    {
        ulong down = Pack(reading);
        ulong wentDown = (down & ~_down) | keysPressed | (pointerPressed ? 1ul << PointerBit : 0);
        if ((wentDown & 1ul << PointerBit) != 0) _pressPosition = reading.PointerPosition;
        _pressedSince |= wentDown;
        _down = down;
        _position = reading.PointerPosition;
        if (reading.TypedText is { Length: > 0 } text) _typed.Append(text);
    }

    /// <summary>The input of the frame that starts now, from the readings since the last frame.</summary>
    public InputFrame TakeFrame()
    {
        // WARNING: a press that was latched must reach a frame before its release does, and a release
        // must separate two presses; dropping either branch loses taps shorter than a frame.
        ulong pending = _pending;
        ulong pressed = _pressedSince & ~pending;
        ulong fresh = pressed & ~_delivered;
        ulong repressed = pressed & _delivered;
        ulong plain = ~pending & ~_pressedSince;
        ulong now = pending | fresh | (plain & _down);
        _pending = repressed;
        _pressedSince &= pending;
        _delivered = now;

        var frame = new InputFrame
        {
            KeysHeld = (uint)now,
            PointerHeld = (now & 1ul << PointerBit) != 0,
            PadHeld = (uint)((now & PadMask) >> PadShift),
            // A short click is aimed where it went down, not where the pointer has drifted since.
            PointerPosition = ((fresh | pending) & 1ul << PointerBit) != 0 ? _pressPosition : _position,
        };
        if (_typed.Length > 0)
        {
            frame.TypedText = _typed.ToString();
            _typed.Clear();
        }
        return frame;
    }

    private static ulong Pack(in InputFrame reading) =>
        reading.KeysHeld
        | (reading.PointerHeld ? 1ul << PointerBit : 0)
        | ((ulong)reading.PadHeld << PadShift & PadMask);
}
