using System.Numerics;

namespace Crestline.Engine.Animation;

/// <summary>Plays one <see cref="ProceduralClip"/> at a time on a layer with a weight; a new clip cuts the old one.</summary>
public sealed class ClipPlayer
{
    private ProceduralClip? _clip;
    private float _time;

    public ProceduralClip? Playing => _clip;
    public bool IsPlaying => _clip is not null;

    /// <summary>How much of the clip shows, 0 to 1.</summary>
    public float Weight { get; set; } = 1f;

    public void Play(ProceduralClip clip)
    {
        _clip = clip;
        _time = 0f;
    }

    /// <summary>Moves the clip on by <paramref name="seconds"/> and gives its weighted turn and offset (rest when idle).</summary>
    public void Advance(float seconds, out Vector3 euler, out Vector3 offset)
    {
        if (_clip is null) { euler = offset = Vector3.Zero; return; }
        _time += seconds;
        _clip.Sample(_time, out euler, out offset);
        euler *= Weight;
        offset *= Weight;
        if (_time >= _clip.Duration) _clip = null;
    }
}
