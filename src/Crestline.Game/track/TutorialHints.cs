namespace Crestline.Game.Track;

/// <summary>
/// The tutorial's hint texts by key, with their English. The keys are the localization keys; a
/// translated table answers them first once one is loaded, and English is what shows without one.
/// </summary>
public static class TutorialHints
{
    public const string Dive = "tutorial.dive";
    public const string DiveControls = "tutorial.dive.controls";
    public const string Fly = "tutorial.fly";

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        [Dive] = "HOLD ON GREEN TO DIVE",
        [DiveControls] = "Hold the mouse button, Space or Up, or a gamepad's A button",
        [Fly] = "LET GO AT THE TOP TO FLY",
    };

    /// <summary>The English text of <paramref name="key"/>.</summary>
    public static string Text(string key) => English[key];
}
