using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>
/// The bounds of a track piece. <see cref="Z"/> is its length along the track, and the piece's origin is its
/// midpoint, so a piece at z covers z − Z/2 to z + Z/2. The box outline (W × H × Z, centred
/// <see cref="ZOffset"/> ahead of the origin) only helps someone looking at the course.
/// </summary>
public sealed class BoarderScrpit : Component
{
    public float ZOffset;
    public float H;
    public float W;
    public float Z;
    public SceneObject? LastPerfectRings;
}
