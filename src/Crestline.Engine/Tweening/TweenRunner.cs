using System.Numerics;
using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;
using Crestline.Engine.Timing;

namespace Crestline.Engine.Tweening;

/// <summary>
/// Creates and advances the runtime's tweens. Every tween starts at once and is advanced in the frame
/// work, after the waiting routines, on scaled time or, when asked (or by <see cref="DefaultUnscaled"/>),
/// on unscaled time. A tween takes its start value when it starts moving (after its start delay, or when
/// its sequence reaches it). A tween whose target object is destroyed stops quietly: no further values,
/// no callbacks. Tweens and sequences are pooled, so running ones allocate nothing per frame.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>The ease of a new tween until it is given another.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly Runtime _runtime;
    private readonly List<TweenNode> _active = new(64);
    private readonly List<TweenNode> _ended = new(ReservedNodes);
    private readonly Stack<TweenNode> _pool = new(ReservedNodes);
    private int _busy;

    // A race runs about a dozen tweens at once (a level-12 race peaked at 11): made with the runtime,
    // its first cheers and squashes take theirs from the pool.
    private const int ReservedNodes = 32;

    internal TweenRunner(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < ReservedNodes; i++) _pool.Push(new TweenNode(this));
    }

    /// <summary>New tweens run on unscaled time when true (each tween can still switch).</summary>
    public bool DefaultUnscaled { get; set; }

    /// <summary>Top-level tweens and sequences still running.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var node in _active)
                if (!node.Over && node.Parent is null) n++;
            return n;
        }
    }

    /// <summary>Moves the transform's world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform transform, Vector3 to, float seconds) =>
        new(Transforming(TweenKind.Move, transform, new Vector4(to, 0f), seconds));

    /// <summary>Moves the transform's position local to its parent to <paramref name="to"/>.</summary>
    public Tween MoveLocal(Transform transform, Vector3 to, float seconds) =>
        new(Transforming(TweenKind.MoveLocal, transform, new Vector4(to, 0f), seconds));

    /// <summary>Turns the transform's world rotation to Euler angles in degrees, the short way round.</summary>
    public Tween Rotate(Transform transform, Vector3 eulerDegrees, float seconds) =>
        Rotate(transform, EulerAngles.ToQuaternion(eulerDegrees), seconds);

    /// <summary>Turns the transform's world rotation to <paramref name="to"/>, the short way round.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float seconds)
    {
        to = Quaternion.Normalize(to);
        return new(Transforming(TweenKind.Rotate, transform, new Vector4(to.X, to.Y, to.Z, to.W), seconds));
    }

    /// <summary>Scales the transform's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, Vector3 to, float seconds) =>
        new(Transforming(TweenKind.Scale, transform, new Vector4(to, 0f), seconds));

    /// <summary>Scales the transform's local scale to <paramref name="uniform"/> on every axis.</summary>
    public Tween Scale(Transform transform, float uniform, float seconds) => Scale(transform, new Vector3(uniform), seconds);

    /// <summary>
    /// Drives a float through <paramref name="get"/> and <paramref name="set"/> to <paramref name="to"/>.
    /// <paramref name="target"/> is what <see cref="KillAll"/> knows it by; when it is an engine object
    /// the tween stops quietly once it is destroyed.
    /// </summary>
    public Tween Value(object? target, Func<float> get, Action<float> set, float to, float seconds)
    {
        var node = Rent(TweenKind.Value, target, seconds);
        node.GetFloat = get;
        node.SetFloat = set;
        node.To = new Vector4(to, 0f, 0f, 0f);
        return new(node);
    }

    /// <summary>Drives an opacity in [0, 1] (values are clamped, so overshooting eases stay in range).</summary>
    public Tween Fade(object? target, Func<float> get, Action<float> set, float alpha, float seconds) =>
        Unit(target, get, set, alpha, seconds);

    /// <summary>Drives a fill amount in [0, 1] (values are clamped, so overshooting eases stay in range).</summary>
    public Tween Fill(object? target, Func<float> get, Action<float> set, float amount, float seconds) =>
        Unit(target, get, set, amount, seconds);

    /// <summary>Drives a colour, all four channels, through <paramref name="get"/> and <paramref name="set"/>.</summary>
    public Tween Colour(object? target, Func<Rgba> get, Action<Rgba> set, Rgba to, float seconds)
    {
        var node = Rent(TweenKind.Colour, target, seconds);
        node.GetColour = get;
        node.SetColour = set;
        node.To = new Vector4(to.R, to.G, to.B, to.A);
        return new(node);
    }

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> have passed (a tween that only waits).</summary>
    public Tween Delay(float seconds, Action action, object? target = null)
    {
        var node = Rent(TweenKind.Delay, target, seconds);
        node.Done = action;
        return new(node);
    }

    /// <summary>An empty sequence; fill it in the same frame with its Then, With, Wait and At.</summary>
    public TweenSequence Sequence(object? target = null) => new(Rent(TweenKind.Sequence, target, 0f));

    /// <summary>
    /// Ends every running tween and sequence that tweens <paramref name="target"/> (the target given, a
    /// transform, or the object a transform belongs to), finishing them first when <paramref name="complete"/>.
    /// </summary>
    public void KillAll(object target, bool complete = false)
    {
        _busy++;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var node = _active[i];
                if (!node.Over && node.Parent is null && node.Drives(target)) Kill(node, complete);
            }
        }
        finally
        {
            if (--_busy == 0) Compact();
        }
    }

    /// <summary>Ends every running tween and sequence that tweens <paramref name="target"/> quietly, as if the target were destroyed.</summary>
    internal void StopQuietly(object target)
    {
        _busy++;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var node = _active[i];
                if (!node.Over && node.Parent is null && node.Drives(target)) End(node, quietly: true);
            }
        }
        finally
        {
            if (--_busy == 0) Compact();
        }
    }

    /// <summary>Advances every running tween by this frame's time; runs in the frame work after the routines.</summary>
    internal void Advance(Clock clock)
    {
        if (_active.Count == 0) return;
        _busy++;
        try
        {
            // Tweens started by a callback of this pass wait for the next frame.
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var node = _active[i];
                if (node.Over || node.Parent is not null) continue;
                node.Elapsed += node.UnscaledTime ? clock.UnscaledDelta : clock.Delta;
                float span = node.Span;
                Step(node, node.Elapsed + Clock.DeadlineTolerance >= span ? span : (float)node.Elapsed);
            }
        }
        finally
        {
            if (--_busy == 0) Compact();
        }
    }

    internal void Kill(TweenNode node, bool complete)
    {
        while (node.Parent is not null) node = node.Parent;
        if (node.Over) return;
        if (complete)
        {
            float end = node.EffectiveLoops < 0 ? node.StartDelay + (node.Cycle + 1) * node.Duration : node.Span;
            if (!Step(node, end)) return;
            // An endless tween never finishes by seeking, so its completion is called here.
            if (!node.Over) Invoke(node.Done);
        }
        if (!node.Over) End(node, quietly: false);
    }

    internal void Adopt(TweenNode sequence, TweenNode part, float at)
    {
        if (part.Parent is not null || part.Over)
            throw new InvalidOperationException("a tween can join one running sequence, once");
        for (var p = sequence; p is not null; p = p.Parent)
            if (ReferenceEquals(p, part)) throw new InvalidOperationException("a sequence cannot contain itself");
        part.Parent = sequence;
        sequence.Entries.Add(new TweenNode.Entry { At = at, Node = part });
    }

    internal void Invoke(Action? action)
    {
        if (action is not null) _runtime.SafeInvoke(action);
    }

    /// <summary>Seeks a top-level node and ends it when it finished or lost its target. False once it is over.</summary>
    private bool Step(TweenNode node, float time)
    {
        bool alive;
        try
        {
            alive = node.Seek(time, backward: false);
        }
        catch (Exception ex)
        {
            End(node, quietly: true);
            if (_runtime.RethrowHookErrors) throw;
            _runtime.Log.Error($"tween failed: {ex}");
            return false;
        }
        if (node.Over) return false; // a callback of its own killed it
        if (!alive) End(node, quietly: true);
        else if (node.Finished) End(node, quietly: false);
        return !node.Over;
    }

    private void End(TweenNode node, bool quietly)
    {
        node.Over = true;
        node.Version++;
        if (!quietly) Invoke(node.Ended);
        if (_busy == 0) Compact();
    }

    private TweenNode Transforming(TweenKind kind, Transform transform, Vector4 to, float seconds)
    {
        var node = Rent(kind, transform, seconds);
        node.Transform = transform;
        node.To = to;
        return node;
    }

    private Tween Unit(object? target, Func<float> get, Action<float> set, float to, float seconds)
    {
        var tween = Value(target, get, set, to, seconds);
        tween.Node!.Kind = TweenKind.UnitValue;
        return tween;
    }

    private TweenNode Rent(TweenKind kind, object? target, float seconds)
    {
        var node = _pool.Count > 0 ? _pool.Pop() : new TweenNode(this);
        node.Kind = kind;
        node.Target = target;
        node.Lifetime = target as EngineObject;
        node.Duration = MathF.Max(0f, seconds);
        node.Ease = DefaultEase;
        node.UnscaledTime = DefaultUnscaled;
        _active.Add(node);
        return node;
    }

    private void Compact()
    {
        // Parts adopted by sequences leave the list before any ended sequence recycles them; recycling
        // first would let a reused part come back as a second entry and run twice a frame.
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var node = _active[read];
            if (node.Over) _ended.Add(node);
            else if (node.Parent is null) _active[write++] = node;
        }
        _active.RemoveRange(write, _active.Count - write);
        foreach (var node in _ended) Recycle(node);
        _ended.Clear();
    }

    private void Recycle(TweenNode node)
    {
        foreach (var e in node.Entries)
            if (e.Node is { } part) Recycle(part);
        node.Clear();
        _pool.Push(node);
    }
}
