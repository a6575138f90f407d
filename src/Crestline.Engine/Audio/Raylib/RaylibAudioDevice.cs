/*
 * Plays clips through Raylib for the audio sources. Start gets the clip's cached sound, loads an
 * alias of it so that the same clip can overlap itself, and files the alias under a new voice id
 * that Stop and Adjust look up. Voices that end by themselves stay in the table until the next
 * Start sweeps them out.
 */
using Raylib_cs;

namespace Crestline.Engine;

/// <summary>The speakers through Raylib: one sound per clip, one alias of it per playing voice.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, Sound> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default device; null when there is none (no sound card).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public bool IsSilent => false;

    public int Start(AudioClip clip, float volume, float pitch)
    {
        ReleaseFinished();
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        // Incrementing first makes the first id 1, leaving 0 free for AudioSource to mean no
        // voice.
        _voices[++_next] = alias;
        return _next;
    }

    public void Stop(int voice)
    {
        // An unknown id is normal: a source keeps its own timing and may stop a voice that a later
        // Start has already released.
        if (!_voices.Remove(voice, out var alias)) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    public void Adjust(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var alias)) return;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose sample data they share, and the device closes last.
        foreach (var alias in _voices.Values) Raylib.UnloadSoundAlias(alias);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _voices.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void ReleaseFinished()
    {
        // Ids are gathered first because Stop removes entries from the table being walked.
        foreach (var (id, alias) in _voices)
            if (!Raylib.IsSoundPlaying(alias)) _finished.Add(id);
        foreach (int id in _finished) Stop(id);
        _finished.Clear();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            // Raylib copies the wave into the sound, so the pinned array is only borrowed here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        // Cached until Dispose, so later plays of the clip skip the sample copy.
        _sounds[clip] = sound;
        return sound;
    }
}
