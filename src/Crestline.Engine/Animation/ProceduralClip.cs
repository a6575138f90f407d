using System.Numerics;

namespace Crestline.Engine.Animation;

/// <summary>One key of a <see cref="ProceduralClip"/>: a turn (Euler degrees) and an offset at a time.</summary>
public readonly record struct ClipKey(float Time, Vector3 Euler, Vector3 Offset);

/// <summary>
/// A short clip of keys, eased between keys, that starts and ends at rest. Sampling allocates nothing.
/// </summary>
public sealed class ProceduralClip
{
    private readonly ClipKey[] _keys;

    public ProceduralClip(string name, params ClipKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A clip has at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Keys run forward in time.", nameof(keys));
        Name = name;
        _keys = keys;
    }

    public string Name { get; }
    public float Duration => _keys[^1].Time;

    /// <summary>The turn and offset at <paramref name="time"/> seconds, held at the ends.</summary>
    public void Sample(float time, out Vector3 euler, out Vector3 offset)
    {
        if (time <= _keys[0].Time) { euler = _keys[0].Euler; offset = _keys[0].Offset; return; }
        for (int i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            float t = span > 0f ? (time - a.Time) / span : 1f;
            t = t * t * (3f - 2f * t);
            euler = Vector3.Lerp(a.Euler, b.Euler, t);
            offset = Vector3.Lerp(a.Offset, b.Offset, t);
            return;
        }
        euler = _keys[^1].Euler;
        offset = _keys[^1].Offset;
    }
}
