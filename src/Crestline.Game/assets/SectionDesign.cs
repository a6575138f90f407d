using System.Numerics;

namespace Crestline.Game.Assets;

/// <summary>
/// One track piece as data: its profile and the spots along it where pickups and pads go. Every distance is
/// s from the piece's near end; <see cref="LocalPoint"/> turns a spot into the piece's own frame (origin at
/// its midpoint, x across, y up, z along the track). <see cref="Z"/> is the piece's true length.
/// </summary>
public sealed record SectionDesign(
    string Name,
    HillProfile Profile,
    IReadOnlyList<CoinRow> CoinRows,
    IReadOnlyList<float> BouncePads,
    IReadOnlyList<float> LastBoosts,
    BoostZone? Boost = null)
{
    /// <summary>Height where every section begins and ends, relative to its origin.</summary>
    public const float JoinHeight = 0f;

    /// <summary>Slope dy/dz where every section begins and ends: downhill, so any two sections join without a kink.</summary>
    public const float JoinSlope = -0.2f;

    /// <summary>Half the riding surface's width: racers ride from x = −4 to 4 inside it.</summary>
    public const float HalfWidth = 6f;

    public float Z => Profile.Length;

    /// <summary>A point on (or <paramref name="lift"/> above) the surface, in the piece's frame.</summary>
    public Vector3 LocalPoint(float s, float x = 0f, float lift = 0f) =>
        new(x, Profile.HeightAt(s) + lift, s - Z * 0.5f);

    /// <summary>Every coin of every row, in the piece's frame.</summary>
    public IReadOnlyList<Vector3> CoinPoints()
    {
        var points = new List<Vector3>();
        foreach (CoinRow row in CoinRows)
        {
            for (float s = row.From; s <= row.To + 1e-3f; s += row.Spacing)
                points.Add(LocalPoint(s, row.X, row.Lift));
        }
        return points;
    }
}
