using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>
/// Picks the interface's language when its scene starts: reads the tables shipped under "Localization"
/// (once per run) and selects the one picked in the settings, or else the one for the system's language.
/// Texts that start later translate themselves; those already up follow the language-changed event.
/// A window resized refits every text on screen to its box.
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

    /// <summary>Each language's name in itself, in the order of <see cref="All"/>: what the settings' picker shows.</summary>
    public static readonly string[] NativeNames =
        { "English", "Français", "Deutsch", "Italiano", "日本語", "Português", "Русский", "Español", "简体中文", "繁體中文" };

    private readonly List<LocalizedText> _shown = new();
    private bool _enabledBefore;
    private (int Width, int Height) _screen;

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        var tables = LocalizationTables.Of(Runtime);
        tables.LoadResources(ResourcePath);
        tables.Select(Chosen(Runtime));
        _screen = (Runtime.Backend.ScreenWidth, Runtime.Backend.ScreenHeight);
    }

    protected override void OnFrame()
    {
        var screen = (Runtime.Backend.ScreenWidth, Runtime.Backend.ScreenHeight);
        if (screen == _screen) return;
        _screen = screen;
        // Hidden texts refit when they show again.
        _shown.Clear();
        Runtime.Scenes.FindAllActive(_shown);
        foreach (var text in _shown) text.Refit();
    }

    /// <summary>The language picked in the settings when it is one the game ships, else the system's.</summary>
    public static string Chosen(Runtime runtime)
    {
        string picked = runtime.Settings.ReadString(SettingKeys.Language);
        return Array.IndexOf(All, picked) >= 0 ? picked : LanguageFor(DeviceLocale.Of(runtime));
    }

    /// <summary>Stores <paramref name="language"/> as the player's pick and turns every text to it at once.</summary>
    public static void Pick(Runtime runtime, string language)
    {
        if (Array.IndexOf(All, language) < 0) return;
        runtime.Settings.WriteString(SettingKeys.Language, language);
        LocalizationTables.Of(runtime).Select(language);
    }

    /// <summary>The language after <paramref name="language"/> in <see cref="All"/>, wrapping round.</summary>
    public static string Next(string language) => All[(Array.IndexOf(All, language) + 1) % All.Length];

    /// <summary><paramref name="language"/>'s name in itself.</summary>
    public static string NativeName(string language) => Array.IndexOf(All, language) is >= 0 and var i ? NativeNames[i] : language;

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
