using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>
/// Pauses a running race on Escape (or a pad's east button), on a pad's Start, on the pause button, or when the window loses the focus: game
/// time stops (the time scale the race set is left alone) and the overlay offers resume, restart and quit.
/// The pause ends with the overlay or with the scene, so a reload never starts frozen.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The overlay with the resume and restart buttons. Set in the scene.</summary>
    public SceneObject? Overlay;
    /// <summary>The button shown during a race that opens the pause. Set in the scene.</summary>
    public SceneObject? PauseButton;
    /// <summary>The quit question the overlay's QUIT opens; while it is up, Escape is its own. Set in the scene.</summary>
    public QuitPrompt? Quit;

    /// <summary>This menu holds the clock.</summary>
    public bool IsPaused { get; private set; }

    // An ad already holds the clock; its own screen covers the race.
    private bool CanPause => GameScript.Instance is { IsGameStart: true, IsGameOver: false } && !Clock.Paused;

    protected override void OnFrame()
    {
        PauseButton?.SetActive(GameScript.Instance is { IsGameStart: true, IsGameOver: false } && !IsPaused);
        if (IsPaused)
        {
            if (Quit is not { IsOpen: true } && (Input.WasKeyPressed(Key.Escape) || StartPressed())) Resume();
            return;
        }
        if (CanPause && (Input.WasKeyPressed(Key.Escape) || StartPressed() || !Runtime.Backend.HasFocus)) Pause();
    }

    // Start toggles the pause, as on a console; the key is spent, so the overlay's buttons do not hear it.
    private bool StartPressed()
    {
        if (!Input.WasPadPressed(PadButton.Start)) return false;
        Input.ClaimPad(PadButton.Start);
        return true;
    }

    /// <summary>Stops game time and shows the overlay, during a running race only.</summary>
    public void Pause()
    {
        if (IsPaused || !CanPause) return;
        IsPaused = true;
        Clock.Paused = true;
        Overlay?.SetActive(true);
    }

    /// <summary>Lets game time run again and hides the overlay.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Clock.Paused = false;
        Overlay?.SetActive(false);
    }

    protected override void OnDisabled() => Resume();
}
