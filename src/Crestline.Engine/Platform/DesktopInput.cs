/*
 * Polls raylib into a fresh frame on each read: keys through a table built once, touch and mouse
 * merged into one pointer, one button of gamepad 0, and typed text. Key and button reads leave
 * raylib's state alone, but reading characters empties its queue, so a second read in the same
 * frame would miss the text. The full-screen check asks raylib directly and bypasses the table.
 */
using System.Text;
using Raylib_cs;

namespace Crestline.Engine;

/// <summary>Reads raylib's keyboard, mouse, touch and gamepad state into an <see cref="InputFrame"/>.</summary>
internal static class DesktopInput
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly StringBuilder Typed = new();

    public static InputFrame Read()
    {
        var frame = new InputFrame();
        for (int k = 0; k < KeyMap.Length; k++)
            frame.SetKey((Key)k, Raylib.IsKeyDown(KeyMap[k]));

        // Touch wins over the mouse for both held state and position, so the two agree; with
        // several fingers down, only point 0 gives the position.
        bool touching = Raylib.GetTouchPointCount() > 0;
        frame.PointerHeld = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        frame.GamepadSouthHeld = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);

        // Drains the queue until raylib returns 0. Surrogates and values past 0x10FFFF are skipped
        // because ConvertFromUtf32 throws on them; 0x1F600 passes and appends two chars.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) Typed.Append(char.ConvertFromUtf32(c));
        if (Typed.Length > 0)
        {
            frame.TypedText = Typed.ToString();
            Typed.Clear();
        }
        return frame;
    }

    /// <summary>F11, or Alt with Enter, went down this frame.</summary>
    public static bool FullscreenToggleRequested() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter));

    /// <summary>
    /// Indexed by the numeric value of Key, so those values must run from 0 without gaps or
    /// duplicates. A key added without a case here throws while the type initialises.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
            map[(int)key] = key switch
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
                _ => throw new InvalidOperationException($"no keyboard key mapped for {key}"),
            };
        return map;
    }
}
