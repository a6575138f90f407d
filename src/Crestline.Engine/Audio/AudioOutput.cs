using Crestline.Engine.Diagnostics;
using Crestline.Engine.Platform;

namespace Crestline.Engine.Audio;

/// <summary>
/// The runtime's sound output. A headless runtime, or a machine whose audio device does not open,
/// gets a silent output on which everything works without sound.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private AudioOutput(IAudioDevice device) => Device = device;

    internal IAudioDevice Device { get; }

    /// <summary>True when nothing is heard (no device).</summary>
    public bool IsSilent => Device.IsSilent;

    internal static AudioOutput Open(IPlatformBackend backend, Log log) =>
        new(backend.OpenAudio(log) ?? new SilentAudioDevice());

    public void Dispose() => Device.Dispose();
}
