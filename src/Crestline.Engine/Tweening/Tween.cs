namespace Crestline.Engine.Tweening;

/// <summary>
/// A handle to a running tween, made by <see cref="TweenRunner"/>. Its settings are chained in the
/// frame it was made. Once the tween ends the handle goes stale: settings and <see cref="Kill"/> on it
/// do nothing, and <see cref="IsRunning"/> is false. The default handle refers to no tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenNode? _node;
    private readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    /// <summary>False once the tween completed, was killed or lost its target.</summary>
    public bool IsRunning => _node is not null && _node.IsRunning(_version);

    internal TweenNode? Node => IsRunning ? _node : null;

    /// <summary>The shape of the progress (default <see cref="TweenRunner.DefaultEase"/>).</summary>
    public Tween Ease(Ease ease)
    {
        if (Node is { } n) n.Ease = ease;
        return this;
    }

    /// <summary>Waits this long before moving; the start value is read when it starts moving.</summary>
    public Tween After(float seconds)
    {
        if (Node is { } n) n.StartDelay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="times"/> times in all (-1 = endlessly), back and forth when <paramref name="backAndForth"/>.</summary>
    public Tween Repeat(int times, bool backAndForth = false)
    {
        if (Node is { } n)
        {
            n.Loops = times < 0 ? -1 : Math.Max(1, times);
            n.Yoyo = backAndForth;
        }
        return this;
    }

    /// <summary>Runs on unscaled time (through pauses and slow motion) when true. Ignored inside a sequence.</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        if (Node is { } n) n.UnscaledTime = unscaled;
        return this;
    }

    /// <summary>Called when the tween reaches its end (also by <c>Kill(complete: true)</c>).</summary>
    public Tween OnDone(Action action)
    {
        if (Node is { } n) n.Done += action;
        return this;
    }

    /// <summary>Called whenever a top-level tween ends: after completion or when killed; not when its target died.</summary>
    public Tween OnEnd(Action action)
    {
        if (Node is { } n) n.Ended += action;
        return this;
    }

    /// <summary>Called after every new value the tween sets.</summary>
    public Tween OnEachFrame(Action action)
    {
        if (Node is { } n) n.EachFrame += action;
        return this;
    }

    /// <summary>
    /// Ends the tween now; with <paramref name="complete"/> it first jumps to its end value and calls its
    /// completion. Killing a tween inside a sequence ends the whole sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Node is { } n) n.Runner.Kill(n, complete);
    }
}
