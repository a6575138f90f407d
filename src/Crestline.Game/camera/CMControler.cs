using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Track;

namespace Crestline.Game.Camera;

/// <summary>
/// The creative-capture panel: poses the camera, picks the world, the water and the background colour,
/// jumps to a level and hides riders or the interface. Every choice is stored under a "CM" key and takes
/// full effect on the next race; the camera pose also at once. It exists only in a capture profile.
/// </summary>
public sealed class CMControler : Component
{
    /// <summary>Controls filled when the panel starts fire their events; they are ignored this long.</summary>
    public const float ApplyGuardSeconds = 0.2f;
    /// <summary>A change is written to disk once the controls have rested this long.</summary>
    public const float SaveDelaySeconds = 0.5f;
    public const int CoinGrant = 1000;
    public const int LastUnlockedSkin = 19;
    public const int MaxLevel = 999;
    /// <summary>Water looks are numbered 1 to 6; 0 lets the water follow the look number.</summary>
    public const int MaxRoadSkin = 6;

    /// <summary>Each pose slider's range: position x, y, z, then rotation x, y, z.</summary>
    public static readonly (float Min, float Max)[] PoseRanges =
    [
        (-60f, 60f), (-10f, 80f), (-60f, 60f),
        (-90f, 90f), (-180f, 180f), (-180f, 180f),
    ];

    private static readonly string[] ToggleKeys =
    [
        SettingKeys.CMHideBots, SettingKeys.CMHidePlayer, SettingKeys.CMTPBots,
        SettingKeys.CMTPPlayer, SettingKeys.CMNoUI, SettingKeys.CMSqAni,
    ];

    private static readonly string[] ColourKeys = [SettingKeys.CMBGColorR, SettingKeys.CMBGColorG, SettingKeys.CMBGColorB];

    public UiColourPicker? hillsColor;
    public UiNumberField? hillsSkin, waterSkin, level;
    public UiSlider? camPosX, camPosY, camPosZ, camRotX, camRotY, camRotZ;
    public UiToggle? hideBots, hidePlayer, trackPointBots, trackPointPlayer, noUI, noSquashAni;
    public SceneObject? cameraMain;
    public bool canApply;

    private UiSlider?[] Sliders => [camPosX, camPosY, camPosZ, camRotX, camRotY, camRotZ];
    private UiToggle?[] Toggles => [hideBots, hidePlayer, trackPointBots, trackPointPlayer, noUI, noSquashAni];

    protected override void OnStarted()
    {
        var settings = Runtime.Settings;
        // A player's own progress never gets the filming grant.
        if (CMProfile.Of(Runtime).IsOn)
        {
            settings.WriteInt(SettingKeys.CoinsG, CoinGrant);
            for (int i = 1; i <= LastUnlockedSkin; i++)
                settings.WriteInt(SettingKeys.UnlockedSkin(i.ToString(System.Globalization.CultureInfo.InvariantCulture)), 1);
        }
        if (settings.ReadInt(SettingKeys.CMFirst) == 0)
        {
            settings.WriteInt(SettingKeys.CMFirst, 1);
            CMPose.Default.Write(settings);
            ResetCamera();
        }
        if (hillsSkin is not null)
        {
            hillsSkin.Max = Math.Max(0, (LevelGenrater.Instance?.Worlds?.Worlds.Length ?? 1) - 1);
            hillsSkin.Value = settings.ReadInt(SettingKeys.CMHillsSkin, 0, hillsSkin.Max);
        }
        if (waterSkin is not null)
        {
            waterSkin.Max = MaxRoadSkin;
            waterSkin.Value = settings.ReadInt(SettingKeys.CMRoadSkin, 0, MaxRoadSkin);
        }
        if (level is not null)
        {
            level.Max = MaxLevel;
            level.Value = settings.ReadInt(SettingKeys.CMLevel, 0, MaxLevel);
        }
        if (hillsColor is not null) hillsColor.Rgb = StoredColour(settings, WorldColour());
        ShowPose(CMPose.Read(settings));
        var toggles = Toggles;
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i] is { } t) t.IsOn = GetBool(ToggleKeys[i]);
        CallAfter(SetCanApply, ApplyGuardSeconds);
    }

    /// <summary>The stored background colour; <paramref name="fallback"/> for a colour never stored.</summary>
    public static Vector3 StoredColour(SettingsStore settings, Vector3 fallback)
    {
        if (!settings.Contains(ColourKeys[0])) return fallback;
        return new Vector3(
            Math.Clamp(settings.ReadFloat(ColourKeys[0], fallback.X), 0f, 1f),
            Math.Clamp(settings.ReadFloat(ColourKeys[1], fallback.Y), 0f, 1f),
            Math.Clamp(settings.ReadFloat(ColourKeys[2], fallback.Z), 0f, 1f));
    }

    // The ground colour of the look being raced.
    private static Vector3 WorldColour()
    {
        var ground = SkinControler.Instance?.LookColor ?? Rgba.White;
        return new Vector3(ground.R, ground.G, ground.B) / 255f;
    }

    public void SetCanApply()
    {
        canApply = true;
        Apply();
    }

    /// <summary>Stores the whole panel and moves the camera to its pose; ignored until the guard has passed.</summary>
    public void Apply()
    {
        if (!canApply) return;
        var settings = Runtime.Settings;
        settings.WriteInt(SettingKeys.CMHillsSkin, hillsSkin?.Value ?? 0);
        settings.WriteInt(SettingKeys.CMRoadSkin, waterSkin?.Value ?? 0);
        settings.WriteInt(SettingKeys.CMLevel, level?.Value ?? 0);
        int cmLevel = settings.ReadInt(SettingKeys.CMLevel);
        if (cmLevel != 0) settings.WriteInt(SettingKeys.LevelNumber, cmLevel - 1);
        var pose = SlidersPose();
        pose.Write(settings);
        var toggles = Toggles;
        for (int i = 0; i < toggles.Length; i++) settings.WriteInt(ToggleKeys[i], GetFromBool(toggles[i]));
        if (hillsColor is not null)
        {
            var rgb = hillsColor.Rgb;
            for (int i = 0; i < 3; i++) settings.WriteFloat(ColourKeys[i], rgb[i]);
        }
        // A drag sends a change every frame: the file is written once the controls rest.
        CancelCalls(nameof(SaveSettings));
        CallAfter(SaveSettings, SaveDelaySeconds);
        if (cameraMain is not null) CameraCM.Apply(cameraMain.Transform, cameraMain.Get<CameraController>(), CMPose.Read(settings));
    }

    /// <summary>Stores the default pose, saves, and moves the six sliders to it.</summary>
    public void ResetCamera()
    {
        var settings = Runtime.Settings;
        CMPose.Default.Write(settings);
        settings.Save();
        ShowPose(CMPose.Default);
        if (cameraMain is not null) CameraCM.Apply(cameraMain.Transform, cameraMain.Get<CameraController>(), CMPose.Default);
    }

    /// <summary>
    /// Ends capture: every "CM" key goes, so races look and play as before, and the race is laid again.
    /// </summary>
    public void TurnOff()
    {
        var settings = Runtime.Settings;
        canApply = false;
        CancelCalls(nameof(SaveSettings));
        foreach (string key in AllKeys) settings.Delete(key);
        settings.Save();
        GameScript.Instance?.replaceGameScene(Scenes.GameScene.Name);
    }

    private static IEnumerable<string> AllKeys =>
        new[] { SettingKeys.CMFirst, SettingKeys.CMHillsSkin, SettingKeys.CMRoadSkin, SettingKeys.CMLevel }
            .Concat(CMPose.Keys).Concat(ColourKeys).Concat(ToggleKeys);

    public void SaveSettings() => Runtime.Settings.Save();

    public bool GetBool(string key) => Runtime.Settings.ReadInt(key) == 1;

    public static int GetFromBool(UiToggle? toggle) => toggle is { IsOn: true } ? 1 : 0;

    /// <summary>Hides the panel.</summary>
    public void close() => Owner.SetActive(false);

    private CMPose SlidersPose()
    {
        var sliders = Sliders;
        var stored = CMPose.Read(Runtime.Settings);
        return CMPose.FromValues(i => sliders[i] is { } s ? PoseRanges[i].Min + s.Value * (PoseRanges[i].Max - PoseRanges[i].Min) : stored[i]);
    }

    private void ShowPose(CMPose pose)
    {
        var sliders = Sliders;
        for (int i = 0; i < sliders.Length; i++)
            if (sliders[i] is { } s) s.Value = (pose[i] - PoseRanges[i].Min) / (PoseRanges[i].Max - PoseRanges[i].Min);
    }
}
