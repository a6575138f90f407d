using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// The settings' language row: shows the language in use by its own name, and each press moves to the
/// next one the game ships, stored as the player's pick so later scenes start in it.
/// </summary>
public sealed class LanguagePicker : LanguageFollower
{
    /// <summary>Where the language's name shows. Set in the scene.</summary>
    public UiText? Shown;

    /// <summary>The row's press: the next language, at once.</summary>
    public void PickNext() => LangControler.Pick(Runtime, LangControler.Next(LocalizationTables.Of(Runtime).Language));

    protected override void Show()
    {
        if (Shown is null) return;
        Shown.Text = LangControler.NativeName(LocalizationTables.Of(Runtime).Language);
    }
}
