using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// Picks the interface's language when its scene starts: reads the tables shipped under "Localization"
/// (once per run) and selects the one for the system's language. Texts that start later translate
/// themselves; those already up follow the language-changed event.
/// </summary>
public sealed class LangControler : Component
{
    public const string ResourcePath = "Localization";

    public const string English = "English";
    public const string French = "French";
    public const string German = "German";
    public const string Italian = "Italian";
    public const string Japanese = "Japanese";
    public const string Portuguese = "Portuguese";
    public const string Russian = "Russian";
    public const string Spanish = "Spanish";
    public const string ChineseSimplified = "ChineseSimplified";
    public const string ChineseTraditional = "ChineseTraditional";

    /// <summary>Every language the game ships, English first.</summary>
    public static readonly string[] All =
        { English, French, German, Italian, Japanese, Portuguese, Russian, Spanish, ChineseSimplified, ChineseTraditional };

    private bool _enabledBefore;

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        var tables = LocalizationTables.Of(Runtime);
        tables.LoadResources(ResourcePath);
        tables.Select(LanguageFor(DeviceLocale.Of(Runtime)));
    }

    /// <summary>The game's language for a locale ("pt_BR", "zh_Hant", "nl_NL"…); any language it lacks reads English.</summary>
    public static string LanguageFor(string locale)
    {
        var parts = locale.Split('_', StringSplitOptions.RemoveEmptyEntries);
        string language = parts.Length > 0 ? parts[0].ToLowerInvariant() : string.Empty;
        return language switch
        {
            "fr" => French,
            "de" => German,
            "it" => Italian,
            "ja" => Japanese,
            "pt" => Portuguese,
            "ru" => Russian,
            "es" => Spanish,
            "zh" => IsTraditionalChinese(parts) ? ChineseTraditional : ChineseSimplified,
            _ => English,
        };
    }

    // Traditional by script, or by the regions that write it when no script is named.
    private static bool IsTraditionalChinese(string[] parts)
    {
        foreach (string part in parts.Skip(1))
        {
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return true;
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return false;
        }
        return parts.Skip(1).Any(p => p.ToUpperInvariant() is "TW" or "HK" or "MO");
    }
}

/// <summary>The system's locale as this runtime sees it; tests set their own.</summary>
public sealed class DeviceLocale
{
    public string Locale = SystemLocale.Current;

    public static string Of(Runtime runtime) => runtime.Services.Get<DeviceLocale>().Locale;

    public static void Set(Runtime runtime, string locale) => runtime.Services.Get<DeviceLocale>().Locale = locale;
}
