using Crestline.Engine.Audio;

namespace Crestline.Engine;

public sealed partial class Runtime
{
    private AudioOutput? _audio;

    /// <summary>The sound output, opened on first use (silent when headless or without a device).</summary>
    public AudioOutput Audio => _audio ??= AudioOutput.Open(Backend, Log);
}
