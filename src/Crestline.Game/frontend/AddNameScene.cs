using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>
/// The leaderboard's name field: prompts for a name while the player has none of their own ("PLAYER"
/// or empty), and stores what is typed, "PLAYER" for an empty field.
/// </summary>
public sealed class AddNameScene : LanguageFollower
{
    public const string DefaultName = "PLAYER";
    /// <summary>The prompt's key.</summary>
    public const string PromptKey = "name.prompt";
    // Refused whatever the language: the English prompt is the one a player most likely copies.
    private const string PromptEnglish = "ENTER YOUR NAME...";

    /// <summary>Shows the current name or the prompt. Set in the scene.</summary>
    public UiText? startName;
    /// <summary>Where the name is typed. Set in the scene.</summary>
    public UiTextInput? finaName;

    protected override void BeforeFirstShow()
    {
        var settings = Runtime.Settings;
        string stored = settings.ReadString(SettingKeys.PlayerName);
        if (stored.Length == 0 || stored == DefaultName) settings.WriteString(SettingKeys.PlayerName, DefaultName);
    }

    /// <summary>The save button (and Enter in the field).</summary>
    public void ChangeName()
    {
        var tables = LocalizationTables.Of(Runtime);
        if (PlayerNames.Clean(finaName?.Text, tables.Translate(PromptKey), PromptEnglish) is not { } name) return;
        var settings = Runtime.Settings;
        string stored = name.Length > 0 ? name : DefaultName;
        settings.WriteString(SettingKeys.PlayerName, stored);
        if (finaName is not null) finaName.Text = string.Empty;
        Show();
    }

    protected override void Show()
    {
        if (startName is null) return;
        string stored = Runtime.Settings.ReadString(SettingKeys.PlayerName);
        startName.Text = stored.Length == 0 || stored == DefaultName ? LocalizationTables.Of(Runtime).Translate(PromptKey) : stored;
    }
}
