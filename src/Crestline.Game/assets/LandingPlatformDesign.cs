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
