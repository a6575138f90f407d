using Crestline.Engine.Objects;
using Crestline.Engine.Timing;

namespace Crestline.Engine.Audio;

/// <summary>
/// Plays clips through a mixer group. Playback follows unscaled time (a paused game keeps its sounds);
/// the frame hook keeps loops going and applies volume, pitch and mixer changes. Playing stops when the
/// component stops being live.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a burst of overlapping one-shots from the start: the first sounds of a race add none.
    private readonly List<(int Voice, float Left, float Scale)> _oneShots = new(8);
    private int _voice;
    private float _left;
    private bool _looping;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _appliedVolume = -1f;
    private float _appliedPitch = -1f;

    public AudioClip? Clip { get; set; }

    /// <summary>The mixer group the source plays through; none plays at full gain.</summary>
    public AudioGroup? Group { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so pitch); 1 is as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.01f, 8f);
    }

    /// <summary>Repeat the clip until stopped; read when it starts.</summary>
    public bool Loop { get; set; }

    /// <summary>The clip started by <see cref="Play"/> is sounding (one-shots do not count).</summary>
    public bool IsPlaying => _voice != 0;

    /// <summary>The linear volume heard: <see cref="Volume"/> times the group's gain.</summary>
    public float EffectiveVolume => _volume * (Group?.Gain ?? 1f);

    private IAudioDevice Device => Runtime.Audio.Device;

    /// <summary>Plays <see cref="Clip"/> from its start, stopping what it played before.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsLive || Clip.Samples.Length == 0) return;
        StartMain();
    }

    public void Stop() => StopMain();

    /// <summary>Plays <paramref name="clip"/> once on top of anything playing, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsLive || clip.Samples.Length == 0) return;
        volumeScale = Math.Clamp(volumeScale, 0f, 1f);
        int voice = Device.Start(clip, EffectiveVolume * volumeScale, _pitch);
        _oneShots.Add((voice, clip.Duration / _pitch, volumeScale));
    }

    protected internal override void OnFrame()
    {
        float dt = Clock.UnscaledDelta;
        float volume = EffectiveVolume;
        bool changed = volume != _appliedVolume || _pitch != _appliedPitch;
        _appliedVolume = volume;
        _appliedPitch = _pitch;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.Left -= dt;
            if (shot.Left <= 0f) _oneShots.RemoveAt(i);
            else
            {
                _oneShots[i] = shot;
                if (changed) Device.Adjust(shot.Voice, volume * shot.Scale, _pitch);
            }
        }
        if (_voice == 0) return;
        if (changed) Device.Adjust(_voice, volume, _pitch);
        if (_looping) return;
        _left -= dt;
        if (_left <= 0f) _voice = 0;
    }

    protected internal override void OnDisabled()
    {
        StopMain();
        foreach (var shot in _oneShots) Device.Stop(shot.Voice);
        _oneShots.Clear();
    }

    // A loop is the device's to repeat: restarting it from a frame hook would leave up to a frame of silence at each turn.
    private void StartMain()
    {
        _looping = Loop;
        _voice = _looping ? Device.StartLoop(Clip!, EffectiveVolume, _pitch) : Device.Start(Clip!, EffectiveVolume, _pitch);
        _left = Clip!.Duration / _pitch;
    }

    private void StopMain()
    {
        if (_voice == 0) return;
        Device.Stop(_voice);
        _voice = 0;
    }
}
