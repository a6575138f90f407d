namespace Crestline.Game.Track;

/// <summary>The tutorial's hint texts, by their localization keys.</summary>
public static class TutorialHints
{
    public const string Dive = "tutorial.dive";
    public const string DiveControls = "tutorial.dive.controls";
    public const string Fly = "tutorial.fly";
}
