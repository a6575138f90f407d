using Crestline.Engine.Audio;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Input;

namespace Crestline.Engine.Platform;

/// <summary>
/// The seam to the platform: window, input, drawing, sound, screenshots. The desktop backend lives in
/// its own assembly; the headless backend draws nothing, plays nothing and takes scripted input.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The window has the keyboard focus (always true headless); the game pauses when it goes.</summary>
    bool HasFocus { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Reads this frame's raw input; called first in every frame.</summary>
    InputFrame PollInput();

    /// <summary>Draws the frame (3D pass, then the interface pass); called last in every frame.</summary>
    void Render(Runtime runtime);

    /// <summary>Opens the sound device, once per runtime; null when there is none, and the runtime plays silently.</summary>
    IAudioDevice? OpenAudio(Log log);

    /// <summary>The gamepad's motors; none unless the platform has them.</summary>
    IGamepadRumble Rumble => NoRumble.Instance;

    /// <summary>Writes the last drawn frame as a PNG. False when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}
