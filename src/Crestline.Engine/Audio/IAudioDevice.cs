namespace Crestline.Engine.Audio;

/// <summary>Where voices sound: the speakers, or nowhere. Sources keep their own timing either way.</summary>
public interface IAudioDevice : IDisposable
{
    bool IsSilent { get; }

    /// <summary>Starts a voice of <paramref name="clip"/>; its id, never 0.</summary>
    int Start(AudioClip clip, float volume, float pitch);

    /// <summary>Starts a voice that repeats <paramref name="clip"/> without a gap until stopped; its id, never 0.</summary>
    int StartLoop(AudioClip clip, float volume, float pitch);

    void Stop(int voice);

    void Adjust(int voice, float volume, float pitch);
}

/// <summary>No sound card, or a headless run: voices are counted and not heard.</summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    private int _next;

    public bool IsSilent => true;
    public int Start(AudioClip clip, float volume, float pitch) => ++_next;
    public int StartLoop(AudioClip clip, float volume, float pitch) => ++_next;
    public void Stop(int voice) { }
    public void Adjust(int voice, float volume, float pitch) { }
    public void Dispose() { }
}
