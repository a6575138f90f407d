using System.Numerics;

namespace Crestline.Game.Assets;

/// <summary>
/// The one-piece course of the mountain layout. It is placed at <see cref="Origin"/> (world coordinates) and
/// not moved: it begins at the far end of the start piece (placed at <see cref="StartPieceOrigin"/> and lifted
/// to <see cref="StartLift"/>) and ends at the mountain finish line.
/// </summary>
public sealed record MountainDesign(SectionDesign Piece)
{
    /// <summary>Height the start piece is lifted to on the mountain.</summary>
    public const float StartLift = 264f;

    /// <summary>World position of the mountain finish line; the track ends at its height.</summary>
    public static readonly Vector3 FinishLine = new(-3f, 50f, 858f);

    /// <summary>World position of the landing platform on the mountain.</summary>
    public static readonly Vector3 LandingPlatform = new(0f, 0f, 778f);

    /// <summary>
    /// World position the start piece is designed for (its origin before the lift): its pad runs from z −10,
    /// so the bots, dropped in along z 0 to 63, come down onto the start.
    /// </summary>
    public static readonly Vector3 StartPieceOrigin = new(0f, 0f, 60f);

    /// <summary>World position of the mountain piece's origin (its midpoint; heights are world heights).</summary>
    public Vector3 Origin => new(0f, 0f, FinishLine.Z - Piece.Z * 0.5f);
}
