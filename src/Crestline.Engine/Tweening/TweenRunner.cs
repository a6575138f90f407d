namespace Crestline.Engine;

/// <summary>Advances the running tweens once per frame. (Skeleton.)</summary>
public sealed class TweenRunner
{
    private readonly Runtime _runtime;

    internal TweenRunner(Runtime runtime) => _runtime = runtime;

    /// <summary>New tweens run on unscaled time when true.</summary>
    public bool DefaultUnscaled { get; set; }

    internal void Advance(Clock clock) { }
}
