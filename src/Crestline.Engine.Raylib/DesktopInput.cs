using Crestline.Engine.Input;
using Raylib_cs;

namespace Crestline.Engine.Raylib;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Reads raylib's keyboard, mouse, touch and first gamepad (its buttons, and the left stick as the d-pad)
/// into an <see cref="InputLatch"/>. Raylib keeps the mouse and pad buttons as a state, read once per poll
/// of the window's events, so the backend samples after every poll it makes; keys also have raylib's
/// queue of presses, which catches those shorter than a poll; left clicks shorter than a poll come from
/// the X server's raw events where it has them.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private const int Pad = 0;

    // The left stick counts as the d-pad past StickOn and lets go under StickOff, so a stick resting
    // near the threshold does not chatter into a run of presses.
    private const float StickOn = 0.6f;
    private const float StickOff = 0.4f;

    private static readonly KeyboardKey[] KeyMap = MapEvery<Key, KeyboardKey>(KeyboardKeyOf);
    private static readonly GamepadButton[] PadMap = MapEvery<PadButton, GamepadButton>(GamepadButtonOf);
    private static readonly Dictionary<KeyboardKey, Key> KeysByRaylib =
        Enum.GetValues<Key>().ToDictionary(k => KeyMap[(int)k], k => k);

    private readonly InputLatch _latch = new();
    private readonly RawClicks? _rawClicks;
    private readonly RawClickMerge _merge = new();
    private InputFrame _lastFrame;
    private InputFrame _stick;
    private bool _mouseWasDown;
    private System.Numerics.Vector2 _rawPressPosition;

    /// <param name="rawClicks">The server's raw clicks, owned from here on; null where there are none.</param>
    public DesktopInput(RawClicks? rawClicks) => _rawClicks = rawClicks;

    /// <summary>Reads the devices as the last poll of events left them. Call after every poll: the next one clears the queues.</summary>
    public void Sample()
    {
        var reading = new InputFrame();
        for (int k = 0; k < KeyMap.Length; k++)
            reading.SetKey((Key)k, Raylib.IsKeyDown(KeyMap[k]));

        bool touching = Raylib.GetTouchPointCount() > 0;
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        reading.PointerHeld = touching || mouseDown;
        reading.PointerPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool missedClick = MissedClick(mouseDown && !_mouseWasDown, ref reading);
        _mouseWasDown = mouseDown;
        if (Raylib.IsGamepadAvailable(Pad))
        {
            for (int b = 0; b < PadMap.Length; b++)
                reading.SetPad((PadButton)b, Raylib.IsGamepadButtonDown(Pad, PadMap[b]));
            ReadStick(ref reading);
        }

        uint queued = 0;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeysByRaylib.TryGetValue((KeyboardKey)k, out var key)) queued |= 1u << (int)key;

        string? typed = null;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed += char.ConvertFromUtf32(c);
        reading.TypedText = typed;
        _latch.Sample(reading, queued, missedClick);
    }

    // A raw press counts only when it fell on our window; a missed one is aimed where it went down.
    private bool MissedClick(bool shownDown, ref InputFrame reading)
    {
        if (_rawClicks is null) return false;
        var (presses, releases) = _rawClicks.Drain();
        var pointer = Raylib.GetMousePosition();
        if (presses > 0 && Raylib.IsWindowFocused()
            && pointer.X >= 0 && pointer.Y >= 0 && pointer.X < Raylib.GetScreenWidth() && pointer.Y < Raylib.GetScreenHeight())
            _rawPressPosition = pointer;
        else presses = 0;
        if (!_merge.Poll(presses, releases, shownDown)) return false;
        reading.PointerPosition = _rawPressPosition;
        return true;
    }

    private void ReadStick(ref InputFrame reading)
    {
        float x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        Stick(ref reading, PadButton.Left, -x);
        Stick(ref reading, PadButton.Right, x);
        Stick(ref reading, PadButton.Up, -y);
        Stick(ref reading, PadButton.Down, y);
    }

    private void Stick(ref InputFrame reading, PadButton button, float push)
    {
        bool held = push > (_stick.IsPadHeld(button) ? StickOff : StickOn);
        _stick.SetPad(button, held);
        if (held) reading.SetPad(button, true);
    }

    /// <summary>The input of the frame that starts now.</summary>
    public InputFrame TakeFrame()
    {
        var frame = _latch.TakeFrame();
        FullscreenToggleRequested = Pressed(frame, Key.F11)
            || (Pressed(frame, Key.Enter) && (frame.IsKeyHeld(Key.LeftAlt) || frame.IsKeyHeld(Key.RightAlt)));
        _lastFrame = frame;
        return frame;
    }

    /// <summary>F11, or Alt with Enter, went down in the frame <see cref="TakeFrame"/> made last.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Dispose() => _rawClicks?.Dispose();

    private bool Pressed(in InputFrame frame, Key key) => frame.IsKeyHeld(key) && !_lastFrame.IsKeyHeld(key);

    // A table indexed by our enum's values, each mapped once.
    private static TTo[] MapEvery<TFrom, TTo>(Func<TFrom, TTo> of) where TFrom : struct, Enum
    {
        var values = Enum.GetValues<TFrom>();
        var map = new TTo[values.Length];
        foreach (var value in values) map[Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)] = of(value);
        return map;
    }

    private static KeyboardKey KeyboardKeyOf(Key key) => key switch
        {
            Key.Space => KeyboardKey.Space,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.Enter => KeyboardKey.Enter,
            Key.Escape => KeyboardKey.Escape,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Delete => KeyboardKey.Delete,
            Key.Tab => KeyboardKey.Tab,
            Key.LeftAlt => KeyboardKey.LeftAlt,
            Key.RightAlt => KeyboardKey.RightAlt,
            Key.LeftShift => KeyboardKey.LeftShift,
            Key.RightShift => KeyboardKey.RightShift,
            Key.F11 => KeyboardKey.F11,
            Key.F12 => KeyboardKey.F12,
            Key.LeftControl => KeyboardKey.LeftControl,
            Key.RightControl => KeyboardKey.RightControl,
            Key.LeftSuper => KeyboardKey.LeftSuper,
            Key.RightSuper => KeyboardKey.RightSuper,
            Key.Digit1 => KeyboardKey.One,
            Key.Digit2 => KeyboardKey.Two,
            Key.Digit3 => KeyboardKey.Three,
            Key.S => KeyboardKey.S,
            Key.B => KeyboardKey.B,
            _ => throw new InvalidOperationException($"no keyboard key mapped for {key}"),
        };

    // Raylib names the d-pad the left face and the four face buttons the right face.
    private static GamepadButton GamepadButtonOf(PadButton button) => button switch
        {
            PadButton.Up => GamepadButton.LeftFaceUp,
            PadButton.Down => GamepadButton.LeftFaceDown,
            PadButton.Left => GamepadButton.LeftFaceLeft,
            PadButton.Right => GamepadButton.LeftFaceRight,
            PadButton.South => GamepadButton.RightFaceDown,
            PadButton.East => GamepadButton.RightFaceRight,
            PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
            PadButton.RightShoulder => GamepadButton.RightTrigger1,
            PadButton.Start => GamepadButton.MiddleRight,
            _ => throw new InvalidOperationException($"no gamepad button mapped for {button}"),
        };
}
