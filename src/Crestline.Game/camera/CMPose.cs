using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Camera;

/// <summary>The capture camera's pose: a world position and world Euler angles in degrees.</summary>
public readonly record struct CMPose(Vector3 Position, Vector3 Rotation)
{
    /// <summary>The pose the first opening and Reset store.</summary>
    public static readonly CMPose Default = new(new Vector3(3.14f, 16f, 1.134f), new Vector3(39.62f, -14.9f, 0f));

    /// <summary>The six pose keys: position x, y, z, then rotation x, y, z.</summary>
    public static readonly string[] Keys =
    [
        SettingKeys.CMCamPosX, SettingKeys.CMCamPosY, SettingKeys.CMCamPosZ,
        SettingKeys.CMCamRotX, SettingKeys.CMCamRotY, SettingKeys.CMCamRotZ,
    ];

    public float this[int i] => i < 3 ? Position[i] : Rotation[i - 3];

    public static CMPose Read(SettingsStore settings) => FromValues(i => settings.ReadFloat(Keys[i]));

    public static CMPose FromValues(Func<int, float> value) =>
        new(new Vector3(value(0), value(1), value(2)), new Vector3(value(3), value(4), value(5)));

    public void Write(SettingsStore settings)
    {
        for (int i = 0; i < Keys.Length; i++) settings.WriteFloat(Keys[i], this[i]);
    }
}
