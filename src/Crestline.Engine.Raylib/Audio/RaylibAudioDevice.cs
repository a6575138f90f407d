using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Crestline.Engine.Audio;
using Crestline.Engine.Diagnostics;
using Raylib_cs;

namespace Crestline.Engine.Raylib.Audio;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>The speakers through Raylib: one sound per clip, one alias of it per playing voice.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, Sound> _voices = new();
    private readonly Dictionary<int, int> _loops = new();
    private readonly List<int> _finished = new();
    private int _next;

    private RaylibAudioDevice() { }

    public const string NoDeviceLine = "no sound device: the game plays without sound";

    /// <summary>Opens the default device; null when there is none (no sound card), which is logged in one line.</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        QuietAlsa();
        RaylibTrace.Muted(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log.Warning(NoDeviceLine);
        return null;
    }

    // Without a sound card ALSA prints its whole search for one (some 35 lines) to standard error; the
    // line logged above says all of it. Its error handler is ALSA's own switch for that.
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // ALSA's handler is variadic; the arguments after the format are never read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    public bool IsSilent => false;

    public int Start(AudioClip clip, float volume, float pitch)
    {
        ReleaseFinished();
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[++_next] = alias;
        return _next;
    }

    public int StartLoop(AudioClip clip, float volume, float pitch)
    {
        int slot = LoopVoices.Start(clip.Samples, clip.SampleRate, volume, pitch);
        // Every slot busy: the clip plays once rather than not at all.
        if (slot < 0) return Start(clip, volume, pitch);
        _loops[++_next] = slot;
        return _next;
    }

    public void Stop(int voice)
    {
        if (_loops.Remove(voice, out int slot))
        {
            LoopVoices.Stop(slot);
            return;
        }
        if (!_voices.Remove(voice, out var alias)) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    public void Adjust(int voice, float volume, float pitch)
    {
        if (_loops.TryGetValue(voice, out int slot))
        {
            LoopVoices.Adjust(slot, volume, pitch);
            return;
        }
        if (!_voices.TryGetValue(voice, out var alias)) return;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
    }

    public void Dispose()
    {
        foreach (int slot in _loops.Values) LoopVoices.Stop(slot);
        _loops.Clear();
        foreach (var alias in _voices.Values) Raylib.UnloadSoundAlias(alias);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _voices.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void ReleaseFinished()
    {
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
        _sounds[clip] = sound;
        return sound;
    }
}
