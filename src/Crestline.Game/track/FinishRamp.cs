using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Track;

/// <summary>
/// The kicker behind the finish line. The finish line stands 5.1 above the end of a row of sections but
/// level with the mountain's end, so once the course is laid the ramp settles at the end of whichever one it is.
/// </summary>
public sealed class FinishRamp : Component
{
    protected override void OnStarted()
    {
        var level = LevelGenrater.Instance!;
        float trackEndY = level.IsMountain ? MountainDesign.FinishLine.Y : SectionDesign.JoinHeight;
        var finish = Owner.Parent!.Transform.Position;
        Transform.Position = FinishDesign.RampOrigin(new System.Numerics.Vector3(0f, trackEndY, finish.Z));
    }
}
