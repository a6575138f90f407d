using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>
/// The settings panel's switches: sound effects, music and vibration, each stored at once (non-zero
/// means on) and shown by its on or off look; the mixer's volume follows at once. It also opens the
/// game service's leaderboard.
/// </summary>
public sealed class MenuScript : Component
{
    public const float AudibleDb = 0f;
    public const float SilencedDb = -100f;

    /// <summary>The mixer with the exposed volumes "volEff" and "volMusic". Set in the scene.</summary>
    public AudioMixer? audiMixer;
    public SceneObject? vibOn, vibOff, effectsOn, effectsOff, musicOn, musicOff;

    private bool _enabledBefore;

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        Look();
    }

    /// <summary>Shows each switch's look and sets the volumes from the stored switches.</summary>
    public void Look()
    {
        var settings = Runtime.Settings;
        bool effects = settings.ReadInt(SettingKeys.EffectsMuted) != 0;
        Show(effectsOn, effectsOff, effects);
        audiMixer?.SetVolumeDb(GameAudio.EffectsVolume, effects ? AudibleDb : SilencedDb);
        bool music = settings.ReadInt(SettingKeys.MusicMuted) != 0;
        Show(musicOn, musicOff, music);
        audiMixer?.SetVolumeDb(GameAudio.MusicVolume, music ? AudibleDb : SilencedDb);
        Show(vibOn, vibOff, settings.ReadInt(SettingKeys.VibMuted) != 0);
    }

    public void VibChangeOn() => Store(SettingKeys.VibMuted, 1);
    public void VibChangeOff() => Store(SettingKeys.VibMuted, 0);
    public void effectChangeOn() => Store(SettingKeys.EffectsMuted, 1);
    public void effectChangeOff() => Store(SettingKeys.EffectsMuted, 0);
    public void MusicChangeOn() => Store(SettingKeys.MusicMuted, 1);
    public void MusicChangeOff() => Store(SettingKeys.MusicMuted, 0);

    /// <summary>Opens the game service's leaderboard screen.</summary>
    public void showGC() => GameServices.Current.ShowLeaderboard();

    private void Store(string key, int value)
    {
        Runtime.Settings.WriteInt(key, value);
        Look();
    }

    private static void Show(SceneObject? on, SceneObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }
}
