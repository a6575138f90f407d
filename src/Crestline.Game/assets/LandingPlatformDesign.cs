using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>A stretch of landing ground from local z <paramref name="From"/> to <paramref name="To"/> with the tag its collider carries.</summary>
public readonly record struct LandingBand(string Tag, float From, float To, Rgba Color);

/// <summary>
/// The landing platform behind the finish, in its own frame. Its origin stands <see cref="FinishOffset"/>
/// before the finish line, so the finish line is at local z = FinishOffset; the ground lies
/// <see cref="GroundY"/> below the origin so a bike leaving the finish ramp falls far. Bands are yellow up to
/// 400 past the finish line, red to 700, green beyond: the distances the finish rewards. Bots stop on any
/// band; the player's run ends only on "FinishY" ground, so the player needs "FinishY" under every band.
/// </summary>
public static class LandingPlatformDesign
{
    public const float FinishOffset = 80f;
    public const float GroundY = -260f;
    public const float HalfWidth = 45f;

    public static IReadOnlyList<LandingBand> Bands { get; } = new[]
    {
        new LandingBand("FinishY", FinishOffset - 20f, FinishOffset + 400f, Rgba.FromHex(0xFFD43B)),
        new LandingBand("FinishR", FinishOffset + 400f, FinishOffset + 700f, Rgba.FromHex(0xFF5A4E)),
        new LandingBand("FinishG", FinishOffset + 700f, FinishOffset + 1100f, Rgba.FromHex(0x51CF66)),
    };

    /// <summary>Where the parent of the distance markers goes, so a marker's local z is its distance past the finish.</summary>
    public static Vector3 MarkerFrame => new(0f, GroundY, FinishOffset);

    /// <summary>Where the island stands before any landing on it (its origin is the centre of its top).</summary>
    public static Vector3 IslandPosition => new(0f, GroundY + 6f, FinishOffset + 770f);

    /// <summary>
    /// How far the island moves out at each speed-upgrade level, as a factor on its distance past the finish
    /// line: the mean final jump of 60 simulated skilled races at levels 2, 5, 8, 11, 14, 17 and 20 over the mean
    /// without the upgrade (0.94, 1.03, 1.22, 1.31, 1.46, 1.41, 1.44), never moving back in, between them
    /// linear. From level 14 on the finish boost is near its cap and the jumps grow no more.
    /// </summary>
    public static readonly float[] IslandSpeedReach =
        { 1f, 1f, 1f, 1.01f, 1.02f, 1.03f, 1.093f, 1.157f, 1.22f, 1.25f, 1.28f, 1.31f, 1.353f, 1.397f, 1.44f };

    /// <summary>
    /// The jump upgrade's take-off factor lengthens the final jump as the factor to this power (the mean jump
    /// rose ×1.12, ×1.26 and ×1.42 for factors 1.1, 1.2 and 1.3); the island moves out by as much.
    /// </summary>
    public const float IslandJumpReachExponent = 1.3f;
}
