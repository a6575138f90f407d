using Crestline.Engine.Audio;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Input;

namespace Crestline.Engine.Platform;

/// <summary>No window, no drawing, no sound: input comes from <see cref="SetInput"/>.</summary>
public sealed class HeadlessBackend : IPlatformBackend, IScriptedInput
{
    private InputFrame _input;

    public bool IsHeadless => true;
    public bool CloseRequested => false;

    /// <summary>Settable so tests can play a focus loss.</summary>
    public bool HasFocus { get; set; } = true;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The input the next frames will read, until changed.</summary>
    public void SetInput(InputFrame input) => _input = input;

    public ref InputFrame Input => ref _input;

    public InputFrame PollInput()
    {
        var frame = _input;
        _input.TypedText = null; // typed text is a one-frame event
        return frame;
    }

    public void Render(Runtime runtime) { }

    public IAudioDevice? OpenAudio(Log log) => null;

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
