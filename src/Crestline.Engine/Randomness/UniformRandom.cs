namespace Crestline.Engine.Randomness;

/// <summary>The uniform generator. The game makes it unseeded; tests give it a seed.</summary>
public sealed class UniformRandom : IRandom
{
    private readonly Random _random;

    public UniformRandom() => _random = new Random();

    public UniformRandom(int seed) => _random = new Random(seed);

    public int Range(int first, int excludedBound)
    {
        if (first == excludedBound) return first;
        return first < excludedBound
            ? _random.Next(first, excludedBound)
            : first - _random.Next(0, first - excludedBound);
    }

    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble is [0, 1); widen by one ulp-ish step so max itself can come out.
        double t = _random.NextDouble() * (1.0 + 1e-9);
        return (float)Math.Min(max, min + (max - min) * t);
    }

    public float Value01 => Range(0f, 1f);
}
