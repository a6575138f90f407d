using Crestline.Engine;

namespace Crestline.Autoplay;

/// <summary>
/// Puts scripted input in front of any backend: the window, drawing and screenshots are the wrapped
/// backend's, but every frame reads the scripted input instead of the devices', and the window always
/// counts as focused.
/// </summary>
internal sealed class ScriptedInputBackend(IPlatformBackend inner) : IPlatformBackend, IScriptedInput
{
    private InputFrame _input;

    public IPlatformBackend Inner => inner;

    public ref InputFrame Input => ref _input;

    public bool IsHeadless => inner.IsHeadless;
    public bool CloseRequested => inner.CloseRequested;
    // The scripted player never looks away: a click into another window must not pause its race.
    public bool HasFocus => true;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;

    public InputFrame PollInput()
    {
        // The devices are still read: the wrapped backend keeps its own keys (fullscreen) working.
        inner.PollInput();
        var frame = _input;
        _input.TypedText = null;
        return frame;
    }

    public void Render(Runtime runtime) => inner.Render(runtime);

    public IAudioDevice? OpenAudio(Log log) => inner.OpenAudio(log);

    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);

    public void Dispose() => inner.Dispose();
}
