using Crestline.Engine;

namespace Crestline.Game.Core;

public enum HapticFeedback { LightImpact, MediumImpact, HeavyImpact, Success, Error }

/// <summary>Where haptic pulses go: the gamepad's motors by default; tests record.</summary>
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
    private sealed class Slot
    {
        public IHapticDevice? Device;
    }

    /// <summary>The current runtime's device.</summary>
    public static IHapticDevice Device
    {
        get
        {
            var runtime = Runtime.Current;
            var slot = runtime.Services.Get<Slot>();
            return slot.Device ??= new GamepadHaptics(runtime.Backend.Rumble);
        }
        set => Runtime.Current.Services.Get<Slot>().Device = value;
    }

    public static void Play(HapticFeedback feedback)
    {
        if (Runtime.Current.Settings.ReadInt(SettingKeys.VibMuted) != 0) Device.Play(feedback);
    }
}
