namespace Crestline.Engine.Input;

/// <summary>The keys the game and the runtime listen to.</summary>
public enum Key
{
    Space,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    LeftAlt,
    RightAlt,
    LeftShift,
    RightShift,
    F11,
    F12,
    LeftControl,
    RightControl,
    LeftSuper,
    RightSuper,
    Digit1,
    Digit2,
    Digit3,
    S,
    B,
}
