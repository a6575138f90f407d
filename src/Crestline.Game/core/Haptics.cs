using Crestline.Engine;

namespace Crestline.Game.Core;

public enum HapticFeedback { LightImpact, MediumImpact, HeavyImpact, Success, Error }

/// <summary>Where haptic pulses go. The desktop has no motor; tests record.</summary>
public interface IHapticDevice
{
    void Play(HapticFeedback feedback);
}

/// <summary>
/// The game's only way to vibrate: every pulse reads "vibMuted" at the moment it fires
/// (non-zero means vibration on). Each runtime has its own device.
/// </summary>
public static class Haptics
{
    private sealed class NoMotor : IHapticDevice
    {
        public void Play(HapticFeedback feedback) { }
    }

    private sealed class Slot
    {
        public IHapticDevice Device = new NoMotor();
    }

    /// <summary>The current runtime's device.</summary>
    public static IHapticDevice Device
    {
        get => Runtime.Current.Services.Get<Slot>().Device;
        set => Runtime.Current.Services.Get<Slot>().Device = value;
    }

    public static void Play(HapticFeedback feedback)
    {
        if (Runtime.Current.Settings.ReadInt(SettingKeys.VibMuted) != 0) Device.Play(feedback);
    }
}
