using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Publisher;

namespace Crestline.Game.Frontend;

/// <summary>
/// The settings panel's name field: shows the stored name (or the localized "menu.player" when there is
/// none) and stores what is typed. The name that opens the publisher's cohort debug menu is read from
/// a setting and only opens that menu: it never becomes the player's name.
/// </summary>
public sealed class AddNameControler : LanguageFollower
{
    public const string PlayerKey = "menu.player";
    /// <summary>string: the typed text that opens the cohort debug menu; empty for none.</summary>
    public const string CohortMenuNameKey = "CohortMenuName";

    /// <summary>Shows the current name. Set in the scene.</summary>
    public UiText? startName;
    /// <summary>Where the new name is typed. Set in the scene.</summary>
    public UiTextInput? finaName;

    /// <summary>The save button (and Enter in the field).</summary>
    public void ChangeName()
    {
        var settings = Runtime.Settings;
        string typed = finaName?.Text ?? string.Empty;
        string cohortName = settings.ReadString(CohortMenuNameKey);
        if (cohortName.Length > 0 && typed.Trim() == cohortName)
        {
            Pellmark.ShowCohortDebugMenu();
            Clear();
            return;
        }
        string prompt = LocalizationTables.Of(Runtime).Translate(PlayerKey);
        // An empty field keeps the shown name; so does a refused one.
        if (PlayerNames.Clean(typed, prompt) is not { Length: > 0 } name) return;
        settings.WriteString(SettingKeys.PlayerName, name);
        Clear();
        Show();
    }

    private void Clear()
    {
        if (finaName is not null) finaName.Text = string.Empty;
    }

    protected override void Show()
    {
        if (startName is null) return;
        string stored = Runtime.Settings.ReadString(SettingKeys.PlayerName);
        startName.Text = stored.Length > 0 ? stored : LocalizationTables.Of(Runtime).Translate(PlayerKey);
    }
}
