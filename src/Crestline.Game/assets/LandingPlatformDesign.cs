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
    public static Vector3 IslandPosition => new(0f, GroundY + 6f, FinishOffset + 800f);

    /// <summary>
    /// The final jump's take-off speed at each speed-upgrade level over the speed without it: 60 simulated
    /// skilled races a level measured 0.97 at levels 2 and 5, 1.14 at 8, 1.17 at 10, 1.20 to 1.26 at 11, 1.30 at
    /// 14, 17 and 20 (the finish boost is near its cap from 14 on). Never below 1, linear between the measured levels.
    /// The jump upgrade's factor multiplies it (measured: 1.21 and 1.31 for factors 1.2 and 1.3).
    /// </summary>
    public static readonly float[] IslandSpeedLaunch =
        { 1f, 1f, 1f, 1f, 1f, 1f, 1.047f, 1.093f, 1.14f, 1.153f, 1.166f, 1.225f, 1.25f, 1.275f, 1.3f };

    /// <summary>
    /// The final jump's length grows as the take-off speed to about this power (the mean jump rose ×2.05 for
    /// a launch ×1.69 with both upgrades at 20); the island moves out by as much, so it keeps standing 2 to
    /// 11 % beyond the mean final jump at the measured mixes of speed and jump levels, as it stands 7 to 8 %
    /// beyond it without upgrades, with final jumps landing both short of it and past it. The landings come
    /// in clumps (a level-1 course repeats a few layouts), so a run of 50 races lands on it from none to a
    /// quarter of the time, by level, where it lands 1 to 5 times without upgrades.
    /// </summary>
    public const float IslandReachExponent = 1.4f;

    /// <summary>
    /// How far, in any direction across the ground, a flight at <paramref name="speed"/> at most can carry before
    /// it has come down <paramref name="drop"/>: under <paramref name="gravity"/>, with no drag, and never falling
    /// faster than <paramref name="fastestFall"/>.
    /// </summary>
    public static float FarthestFlight(float speed, float drop, float gravity, float fastestFall)
    {
        const int Angles = 2000;
        // The launch angle is sampled: the margin covers what the samples miss and a step of flight.
        const float Margin = 1.05f;
        float farthest = 0f;
        for (int i = 0; i <= Angles; i++)
        {
            float angle = MathF.PI * (i / (float)Angles - 0.5f);
            float up = MathF.Max(speed * MathF.Sin(angle), -fastestFall), across = speed * MathF.Cos(angle);
            // Height and time when the fall reaches its fastest; after that it falls at that speed.
            float heightAtFastest = (up * up - fastestFall * fastestFall) / (2f * gravity);
            float seconds = heightAtFastest <= -drop
                ? (up + MathF.Sqrt(up * up + 2f * gravity * drop)) / gravity
                : (up + fastestFall) / gravity + (heightAtFastest + drop) / fastestFall;
            farthest = MathF.Max(farthest, across * seconds);
        }
        return farthest * Margin;
    }
}
