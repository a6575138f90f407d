namespace Crestline.Engine.Randomness;

/// <summary>
/// The one source of random draws. An integer draw from a to b includes a and excludes b (either
/// order: Range(4, -4) gives 4 down to -3); a real draw includes both ends.
/// </summary>
public interface IRandom
{
    int Range(int first, int excludedBound);
    float Range(float min, float max);

    /// <summary>A real draw in [0, 1].</summary>
    float Value01 { get; }
}
