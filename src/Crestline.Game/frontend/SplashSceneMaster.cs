using System.Collections;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>
/// The splash: signs the player in, writes the first-run defaults, sets the mixer volumes from the
/// stored switches, shows the title for a moment (a click or a key skips it) and moves on to the loading scene.
/// </summary>
public sealed class SplashSceneMaster : Component
{
    public const string SignedInLine = "Authenticated, checking achievements";
    public const string SignInFailedLine = "Failed to authenticate";
    public const int SplashFrameRate = 30;
    public const int LoadingSceneIndex = 1;
    /// <summary>Long enough to read the title; a click or a key moves on sooner.</summary>
    public const float ReplaceDelaySeconds = 1f;
    public const float AudibleDb = 0f;
    public const float SilencedDb = -100f;
    /// <summary>The name that, typed as the player's, opens the publisher's cohort debug menu instead.</summary>
    public const string CohortMenuName = "MabTorQel5726";

    /// <summary>The mixer with the "volMusic" and "volEff" volumes. Set in the scene.</summary>
    public AudioMixer? audiMixer;

    private bool _enabledBefore;

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        var log = Runtime.Log;
        GameServices.Current.Authenticate(ok =>
        {
            if (ok) log.Info(SignedInLine);
            else log.Info(SignInFailedLine);
        });
        Clock.TargetFrameRate = SplashFrameRate;
        var settings = Runtime.Settings;
        WriteFirstRunDefaults(settings);
        // The switches read inverted to their names: non-zero means audible.
        audiMixer!.SetVolumeDb(GameAudio.MusicVolume, settings.ReadInt(SettingKeys.MusicMuted) != 0 ? AudibleDb : SilencedDb);
        audiMixer.SetVolumeDb(GameAudio.EffectsVolume, settings.ReadInt(SettingKeys.EffectsMuted) != 0 ? AudibleDb : SilencedDb);
        StartRoutine(_ReplaceGameScene(ReplaceDelaySeconds));
    }

    /// <summary>Writes the defaults of a fresh installation, each group once, in this order.</summary>
    public static void WriteFirstRunDefaults(SettingsStore settings)
    {
        if (settings.ReadInt(SettingKeys.FirstRun) == 0)
        {
            settings.WriteInt(SettingKeys.LevelLocked1, 1);
            settings.WriteInt(SettingKeys.FirstRun, 1);
            settings.WriteInt(SettingKeys.EffectsMuted, 1);
            settings.WriteInt(SettingKeys.VibMuted, 1);
            settings.WriteInt(SettingKeys.SkinNumberLocked(0), 1);
            settings.WriteString(SettingKeys.PlayerName, "Player");
            // A new player's first race is the tutorial.
            settings.WriteInt(SettingKeys.IsTutorial, 1);
        }
        if (settings.ReadInt(SettingKeys.FirstRun2) == 0)
        {
            settings.WriteInt(SettingKeys.Skin, 1);
            settings.WriteInt(SettingKeys.CarStat(1), 1);
            settings.WriteInt(SettingKeys.FirstRun2, 1);
        }
        // Music was never switched on before it had a setting: installs from then get it on, as the other two.
        if (!settings.Contains(SettingKeys.MusicMuted)) settings.WriteInt(SettingKeys.MusicMuted, 1);
        if (!settings.Contains(AddNameControler.CohortMenuNameKey)) settings.WriteString(AddNameControler.CohortMenuNameKey, CohortMenuName);
    }

    private IEnumerator _ReplaceGameScene(float delay)
    {
        for (float shown = 0f; shown < delay && !Input.AnyPressThisFrame; shown += Clock.UnscaledDelta) yield return null;
        Runtime.Scenes.LoadInBackground(LoadingSceneIndex);
    }
}
