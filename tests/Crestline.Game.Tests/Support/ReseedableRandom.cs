using Crestline.Engine;

namespace Crestline.Game.Tests.Support;

/// <summary>A seeded generator that a test can set back to a seed between races.</summary>
public sealed class ReseedableRandom(int seed) : IRandom
{
    private UniformRandom _inner = new(seed);

    public void Reseed(int value) => _inner = new UniformRandom(value);
    public int Range(int first, int excludedBound) => _inner.Range(first, excludedBound);
    public float Range(float min, float max) => _inner.Range(min, max);
    public float Value01 => _inner.Value01;
}
