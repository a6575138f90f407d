
namespace Crestline.Engine.Tweening;

/// <summary>
/// A handle to a running sequence: tweens and calls on one timeline, made by
/// <see cref="TweenRunner.Sequence"/> and filled in the frame it was made. Parts run in the order they
/// were added. Stale once the sequence ends, like <see cref="Tween"/>.
/// </summary>
public readonly struct TweenSequence
{
    private readonly TweenNode? _node;
    private readonly int _version;

    internal TweenSequence(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    public bool IsRunning => _node is not null && _node.IsRunning(_version);

    internal TweenNode? Node => IsRunning ? _node : null;

    /// <summary>Seconds from the first part's start to the last part's end (start delay and loops excluded).</summary>
    public float Duration => Node?.Duration ?? 0f;

    /// <summary>Plays <paramref name="tween"/> after everything added so far.</summary>
    public TweenSequence Then(Tween tween) => Place(tween.Node, atCursor: true);

    public TweenSequence Then(TweenSequence sequence) => Place(sequence.Node, atCursor: true);

    /// <summary>Plays <paramref name="tween"/> alongside the part added last (from the same start).</summary>
    public TweenSequence With(Tween tween) => Place(tween.Node, atCursor: false);

    public TweenSequence With(TweenSequence sequence) => Place(sequence.Node, atCursor: false);

    /// <summary>Calls <paramref name="action"/> after everything added so far.</summary>
    public TweenSequence Then(Action action)
    {
        if (Node is { } n)
        {
            n.Entries.Add(new TweenNode.Entry { At = n.Cursor, Call = action });
            n.LastStart = n.Cursor;
            n.Reshape();
        }
        return this;
    }

    /// <summary>Leaves a gap of <paramref name="seconds"/> before the next part.</summary>
    public TweenSequence Wait(float seconds)
    {
        if (Node is { } n)
        {
            n.Cursor += MathF.Max(0f, seconds);
            n.LastStart = n.Cursor;
            n.Reshape();
        }
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> from <paramref name="seconds"/> into the sequence, whatever was added before.</summary>
    public TweenSequence At(float seconds, Tween tween)
    {
        if (Node is { } n && tween.Node is { } part)
        {
            n.Runner.Adopt(n, part, MathF.Max(0f, seconds));
            n.Cursor = MathF.Max(n.Cursor, MathF.Max(0f, seconds) + part.Span);
            n.Reshape();
        }
        return this;
    }

    /// <summary>Calls <paramref name="action"/> at <paramref name="seconds"/> into the sequence.</summary>
    public TweenSequence At(float seconds, Action action)
    {
        if (Node is { } n)
        {
            n.Entries.Add(new TweenNode.Entry { At = MathF.Max(0f, seconds), Call = action });
            n.Reshape();
        }
        return this;
    }

    /// <summary>Waits this long before the first part.</summary>
    public TweenSequence After(float seconds)
    {
        if (Node is { } n) n.StartDelay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="times"/> times in all (-1 = endlessly), back and forth when <paramref name="backAndForth"/>.</summary>
    public TweenSequence Repeat(int times, bool backAndForth = false)
    {
        if (Node is { } n)
        {
            n.Loops = times < 0 ? -1 : Math.Max(1, times);
            n.Yoyo = backAndForth;
        }
        return this;
    }

    /// <summary>Runs on unscaled time when true; its parts follow it.</summary>
    public TweenSequence Unscaled(bool unscaled = true)
    {
        if (Node is { } n) n.UnscaledTime = unscaled;
        return this;
    }

    /// <summary>Called when the sequence reaches its end (also by <c>Kill(complete: true)</c>).</summary>
    public TweenSequence OnDone(Action action)
    {
        if (Node is { } n) n.Done += action;
        return this;
    }

    /// <summary>Called whenever the sequence ends: after completion or when killed; not when a target died.</summary>
    public TweenSequence OnEnd(Action action)
    {
        if (Node is { } n) n.Ended += action;
        return this;
    }

    /// <summary>Called after every frame the sequence advanced.</summary>
    public TweenSequence OnEachFrame(Action action)
    {
        if (Node is { } n) n.EachFrame += action;
        return this;
    }

    /// <summary>Ends the sequence now; with <paramref name="complete"/> it first plays through to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (Node is { } n) n.Runner.Kill(n, complete);
    }

    private TweenSequence Place(TweenNode? part, bool atCursor)
    {
        if (Node is not { } n || part is null) return this;
        float at = atCursor ? n.Cursor : n.LastStart;
        n.Runner.Adopt(n, part, at);
        n.LastStart = at;
        n.Cursor = MathF.Max(n.Cursor, at + part.Span);
        n.Reshape();
        return this;
    }
}
