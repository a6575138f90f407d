using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Camera;

/// <summary>
/// On the race camera: once capture has been opened, every scene starts with the stored camera pose,
/// and the follow camera keeps that pose's offset from the bike.
/// </summary>
public sealed class CameraCM : Component
{
    // Before any start, so the follow camera takes the posed offset as its own.
    protected override void OnCreated()
    {
        var settings = Runtime.Settings;
        if (settings.ReadInt(SettingKeys.CMFirst) != 1) return;
        Apply(Transform, Get<CameraController>(), CMPose.Read(settings));
    }

    /// <summary>Puts the camera at <paramref name="pose"/> and has the follow camera keep its offset from the bike.</summary>
    public static void Apply(Transform camera, CameraController? follow, CMPose pose)
    {
        camera.EulerAngles = pose.Rotation;
        camera.Position = pose.Position;
        if (follow?.Target is not { } target) return;
        var offset = pose.Position - target.Position;
        follow.FollowOffset = offset;
        follow.KeepOffset(offset);
    }
}
