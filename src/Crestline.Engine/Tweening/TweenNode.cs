using System.Numerics;
using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.Tweening;

internal enum TweenKind : byte { Move, MoveLocal, Rotate, Scale, Value, UnitValue, Colour, Delay, Sequence }

/// <summary>
/// One pooled tween or sequence. Handles (<see cref="Tween"/>, <see cref="TweenSequence"/>) hold it
/// with the <see cref="Version"/> they saw, so a handle goes stale the moment its tween ends.
/// </summary>
internal sealed class TweenNode
{
    internal struct Entry
    {
        public float At;
        public TweenNode? Node;
        public Action? Call;
    }

    public readonly TweenRunner Runner;
    // Room for a short sequence's parts (a squash, a fade in and out), so composing one allocates nothing.
    public readonly List<Entry> Entries = new(4);

    public int Version;
    public TweenKind Kind;
    public TweenNode? Parent;
    public Transform? Transform;
    public object? Target;
    public EngineObject? Lifetime;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Rgba>? GetColour;
    public Action<Rgba>? SetColour;
    public Vector4 From, To;
    public float Duration, StartDelay;
    public int Loops = 1;
    public bool Yoyo;
    public Ease Ease;
    public bool UnscaledTime;
    public Action? Done, Ended, EachFrame;

    public double Elapsed;
    public bool Begun, Finished, Over;
    public int Cycle;
    public float SequenceLast = -1f;
    public float Cursor, LastStart;

    public TweenNode(TweenRunner runner) => Runner = runner;

    /// <summary>Loops counted for the timeline; an endless tween inside a sequence plays once.</summary>
    public int EffectiveLoops => Duration <= 0f ? 1 : Loops < 0 ? (Parent is null ? -1 : 1) : Loops;

    /// <summary>Start delay plus every loop; infinity for an endless top-level tween.</summary>
    public float Span => EffectiveLoops < 0 ? float.PositiveInfinity : StartDelay + Duration * EffectiveLoops;

    /// <summary>True while a handle that saw <paramref name="version"/> still refers to a running tween.</summary>
    public bool IsRunning(int version)
    {
        if (Version != version) return false;
        for (var n = this; n is not null; n = n.Parent)
            if (n.Over) return false;
        return true;
    }

    public bool IsDead =>
        Lifetime is { IsDestroyed: true } || (Transform is not null && Transform.Owner.IsDestroyed);

    /// <summary>
    /// Puts the tween at <paramref name="time"/> of its own timeline. False when a target of it was destroyed.
    /// WARNING: a forward seek never touches a part that has not reached its start, and a backward one
    /// walks the parts last to first; swapping either lets a later part overwrite an earlier one's value.
    /// </summary>
    public bool Seek(float time, bool backward)
    {
        float local = time - StartDelay;
        if (local < 0f)
        {
            if (!Begun || !backward) return true;
            local = 0f;
        }
        if (IsDead) return false;
        if (!Begun)
        {
            Begun = true;
            Begin();
        }
        int loops = EffectiveLoops;
        int target = Duration <= 0f ? 0 : (int)MathF.Floor(local / Duration);
        if (loops > 0 && target > loops - 1) target = loops - 1;
        // Exactly on a boundary the pass that just ended shows its end, not the next pass's start.
        if (target > 0 && local - target * Duration <= 1e-5f) target--;
        if (target < Cycle) Cycle = target;
        while (Cycle < target)
        {
            if (!ApplyCycle(Duration, backward)) return false;
            Cycle++;
            if (!Yoyo && !Rewind()) return false;
        }
        float within = Math.Clamp(local - Cycle * Duration, 0f, Duration);
        if (!ApplyCycle(within, backward)) return false;
        bool atEnd = loops > 0 && Cycle == loops - 1 && within >= Duration;
        if (atEnd && !Finished)
        {
            Finished = true;
            Runner.Invoke(Done);
        }
        else if (!atEnd) Finished = false;
        return true;
    }

    private bool ApplyCycle(float within, bool backward)
    {
        bool reversed = Yoyo && (Cycle & 1) == 1;
        float t = reversed ? Duration - within : within;
        if (Kind == TweenKind.Sequence)
        {
            if (!ApplySequence(t, backward ^ reversed)) return false;
        }
        else ApplyValue(Duration > 0f ? t / Duration : 1f);
        Runner.Invoke(EachFrame);
        return true;
    }

    private bool ApplySequence(float t, bool backward)
    {
        if (!backward)
        {
            for (int i = 0; i < Entries.Count; i++)
            {
                var e = Entries[i];
                if (e.Node is { } node)
                {
                    // A finished part is left alone, so it does not pin its value while later parts run.
                    if (node.Finished && t - e.At >= node.Span) continue;
                    if (!node.Seek(t - e.At, backward: false)) return false;
                }
                else if (e.At > SequenceLast && e.At <= t) Runner.Invoke(e.Call);
            }
        }
        else
        {
            for (int i = Entries.Count - 1; i >= 0; i--)
                if (Entries[i].Node is { } node && !node.Seek(t - Entries[i].At, backward: true)) return false;
        }
        SequenceLast = t;
        return true;
    }

    /// <summary>Back to the start for the next loop: every part that ran is put back, last to first.</summary>
    private bool Rewind()
    {
        if (Kind != TweenKind.Sequence) return true;
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            if (Entries[i].Node is not { Begun: true } node) continue;
            if (!node.Seek(0f, backward: true)) return false;
            node.ResetPass();
        }
        SequenceLast = -1f;
        return true;
    }

    private void ResetPass()
    {
        Cycle = 0;
        Finished = false;
        if (Kind == TweenKind.Sequence) SequenceLast = -1f;
    }

    private void Begin()
    {
        switch (Kind)
        {
            case TweenKind.Move: From = new Vector4(Transform!.Position, 0f); break;
            case TweenKind.MoveLocal: From = new Vector4(Transform!.LocalPosition, 0f); break;
            case TweenKind.Scale: From = new Vector4(Transform!.LocalScale, 0f); break;
            case TweenKind.Rotate:
                var q = Transform!.Rotation;
                From = new Vector4(q.X, q.Y, q.Z, q.W);
                break;
            case TweenKind.Value:
            case TweenKind.UnitValue: From = new Vector4(GetFloat!(), 0f, 0f, 0f); break;
            case TweenKind.Colour:
                var c = GetColour!();
                From = new Vector4(c.R, c.G, c.B, c.A);
                break;
            case TweenKind.Sequence:
                Reshape(); // parts may have been given loops or delays after they were added
                break;
        }
    }

    /// <summary>A sequence's duration: the end of its last part, a wait at the end included.</summary>
    public void Reshape()
    {
        float end = Cursor;
        foreach (var e in Entries) end = MathF.Max(end, e.At + (e.Node?.Span ?? 0f));
        Duration = end;
    }

    private void ApplyValue(float progress)
    {
        if (Kind == TweenKind.Delay) return;
        float k = Ease.Evaluate(progress);
        switch (Kind)
        {
            case TweenKind.Move: Transform!.Position = Lerp3(k); break;
            case TweenKind.MoveLocal: Transform!.LocalPosition = Lerp3(k); break;
            case TweenKind.Scale: Transform!.LocalScale = Lerp3(k); break;
            case TweenKind.Rotate:
                Transform!.Rotation = Quaternion.Slerp(
                    new Quaternion(From.X, From.Y, From.Z, From.W), new Quaternion(To.X, To.Y, To.Z, To.W), k);
                break;
            case TweenKind.Value: SetFloat!(From.X + (To.X - From.X) * k); break;
            case TweenKind.UnitValue: SetFloat!(Math.Clamp(From.X + (To.X - From.X) * k, 0f, 1f)); break;
            case TweenKind.Colour:
                var v = From + (To - From) * k;
                SetColour!(new Rgba(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W)));
                break;
        }
    }

    private Vector3 Lerp3(float k) => new(From.X + (To.X - From.X) * k, From.Y + (To.Y - From.Y) * k, From.Z + (To.Z - From.Z) * k);

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 255f));

    /// <summary>Clears everything for reuse; the version moves on so old handles go stale.</summary>
    public void Clear()
    {
        Version++;
        Kind = default;
        Parent = null;
        Transform = null;
        Target = null;
        Lifetime = null;
        GetFloat = null;
        SetFloat = null;
        GetColour = null;
        SetColour = null;
        From = To = default;
        Duration = StartDelay = 0f;
        Loops = 1;
        Yoyo = false;
        Ease = default;
        UnscaledTime = false;
        Done = Ended = EachFrame = null;
        Elapsed = 0;
        Begun = Finished = Over = false;
        Cycle = 0;
        SequenceLast = -1f;
        Cursor = LastStart = 0f;
        Entries.Clear();
    }

    /// <summary>True when this node or a part of it tweens <paramref name="target"/> (or a transform on it).</summary>
    public bool Drives(object target)
    {
        if (ReferenceEquals(Target, target) || ReferenceEquals(Lifetime, target)) return true;
        if (Transform is not null && (ReferenceEquals(Transform, target) || ReferenceEquals(Transform.Owner, target))) return true;
        foreach (var e in Entries)
            if (e.Node is { } node && node.Drives(target)) return true;
        return false;
    }
}
