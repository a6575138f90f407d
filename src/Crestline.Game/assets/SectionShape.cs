using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The parameters a section or mountain template is laid with in one race: the level's hill and kicker
/// factors, and the race's own draws around them. Every factor scales the inside of a piece only (crest
/// heights, the distances between its knots, where its coins, pickups and pads lie); both ends keep the
/// join height and slope, so any drawn piece joins its neighbours smoothly.
/// </summary>
public readonly record struct SectionShape(
    float Hills,
    float Kickers,
    float Stretch,
    float First,
    float Second,
    float Third,
    float Spots,
    float Pad)
{
    /// <summary>How far each of the mountain's crests strays from the level's height, either way. A section's
    /// crests keep to its size instead: a skilled rider's chain of take-offs rests on where each flight comes down.</summary>
    public const float CrestSpread = 0.03f;
    /// <summary>How much smaller a piece may be drawn than designed; it may be a third of that larger. Its
    /// distances and crest heights scale together, so flights scale with them and still come down where they
    /// were designed to; bigger pieces send a skilled rider to the island too often.</summary>
    public const float StretchSpread = 0.03f;
    /// <summary>How far the coin rows and pickups move along a piece, either way, in units of the piece.</summary>
    public const float SpotShift = 8f;
    /// <summary>How far a bounce pad moves along its flat floor, either way.</summary>
    public const float PadShift = 5f;

    /// <summary>The pieces as designed.</summary>
    public static SectionShape Neutral { get; } = new(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f);

    /// <summary>Draws a race's shape around the level's hill and kicker factors (real draws only, so a test's scripted whole draws stay in place).</summary>
    public static SectionShape Draw(IRandom random, float hills, float kickers) => new(
        hills,
        kickers,
        random.Range(1f - StretchSpread, 1f + StretchSpread / 3f),
        random.Range(1f - CrestSpread, 1f + CrestSpread),
        random.Range(1f - CrestSpread, 1f + CrestSpread),
        random.Range(1f - CrestSpread, 1f + CrestSpread),
        random.Range(-1f, 1f),
        random.Range(-1f, 1f));

    /// <summary>Height factor of the mountain's n-th crest (0, 1, 2, then round again).</summary>
    public float MountainCrest(int n) => Hills * (n % 3) switch { 0 => First, 1 => Second, _ => Third };

    /// <summary>Moves a spot along the piece by the drawn shift, kept inside [<paramref name="from"/>, <paramref name="to"/>].</summary>
    public float Shift(float s, float from, float to) => Math.Clamp(s + Spots * SpotShift, from, to);
}
