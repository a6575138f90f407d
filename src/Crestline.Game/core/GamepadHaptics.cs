using Crestline.Engine;

namespace Crestline.Game.Core;

/// <summary>The haptic kinds as gamepad vibration: a short tap for a light impact up to a long buzz for an error; nothing without a pad.</summary>
public sealed class GamepadHaptics(IGamepadRumble rumble) : IHapticDevice
{
    /// <summary>Motor strength (0..1) and seconds of each kind.</summary>
    public static (float Strength, float Seconds) PulseOf(HapticFeedback feedback) => feedback switch
    {
        HapticFeedback.LightImpact => (0.25f, 0.05f),
        HapticFeedback.MediumImpact => (0.5f, 0.08f),
        HapticFeedback.HeavyImpact => (1f, 0.15f),
        HapticFeedback.Success => (0.6f, 0.25f),
        HapticFeedback.Error => (0.9f, 0.4f),
        _ => (0f, 0f),
    };

    public void Play(HapticFeedback feedback)
    {
        if (!rumble.PadConnected) return;
        var (strength, seconds) = PulseOf(feedback);
        rumble.Rumble(strength, seconds);
    }
}
