namespace Crestline.Engine.Input;

/// <summary>The gamepad buttons the game and the runtime listen to, named by where they sit on the pad.</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The bottom face button (A on an Xbox pad, cross on a PlayStation pad).</summary>
    South,
    /// <summary>The right face button (B, circle).</summary>
    East,
    LeftShoulder,
    RightShoulder,
    Start,
}
