using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Track;

/// <summary>
/// The kicker behind the finish line. The finish line stands 5.1 above the end of a row of sections but level
/// with the mountain's end, so the generator settles the ramp at the course's end once the finish is placed.
/// </summary>
public sealed class FinishRamp : Component
{
    /// <summary>Lays the ramp on from the track's end at height <paramref name="trackEndY"/>, under the finish line.</summary>
    public void Settle(float trackEndY)
    {
        var finish = Owner.Parent!.Transform.Position;
        Transform.Position = FinishDesign.RampOrigin(new System.Numerics.Vector3(0f, trackEndY, finish.Z));
    }
}
