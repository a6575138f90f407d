using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Track;

/// <summary>
/// The height line of a track piece, so the course can be asked for its height and slope at any z without a
/// raycast. <see cref="Origin"/> is where the profile's midpoint sits in the piece's own frame (zero for a
/// section; the mountain's course sits away from its piece's origin).
/// </summary>
public sealed class PieceProfile : Component
{
    public HillProfile? Profile;
    public Vector3 Origin;
}
