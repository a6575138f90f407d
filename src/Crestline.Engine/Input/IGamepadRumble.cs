namespace Crestline.Engine.Input;

/// <summary>The gamepad's vibration motors, as the platform offers them.</summary>
public interface IGamepadRumble
{
    /// <summary>A pad is plugged in now.</summary>
    bool PadConnected { get; }

    /// <summary>Runs the motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}

/// <summary>A platform with no pad to shake.</summary>
public sealed class NoRumble : IGamepadRumble
{
    public static readonly NoRumble Instance = new();

    private NoRumble() { }

    public bool PadConnected => false;
    public void Rumble(float strength, float seconds) { }
}
