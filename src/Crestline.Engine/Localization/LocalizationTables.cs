using System.Globalization;

namespace Crestline.Engine.Localization;

/// <summary>
/// The interface's texts in every language the game ships: one table per language, read once from a
/// resource folder of "&lt;Language&gt;.txt" files, one language selected at a time. Each runtime has its own
/// (<see cref="Of"/>). A key the selected table lacks reads from the fallback language, then as the key
/// itself, so a missing translation shows up instead of vanishing.
/// </summary>
/// <remarks>
/// A table file holds "key = value" lines; blank lines and lines starting with '#' are skipped, and
/// "\n" in a value is a line break. The file name without ".txt" is the language's name.
/// </remarks>
public sealed class LocalizationTables
{
    public const string FileExtension = ".txt";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _selected;
    private Dictionary<string, string>? _fallback;

    /// <summary>This runtime's tables.</summary>
    public static LocalizationTables Of(Runtime runtime) => runtime.Services.Get<LocalizationTables>();

    /// <summary>The language whose table answers keys first; empty until one is selected.</summary>
    public string Language { get; private set; } = string.Empty;

    /// <summary>The language that answers the keys the selected one lacks.</summary>
    public string FallbackLanguage { get; set; } = "English";

    /// <summary>Raised after <see cref="Select"/> changed the language; every localized text follows it.</summary>
    public event Action? LanguageChanged;

    /// <summary>The languages read so far, in name order.</summary>
    public IReadOnlyList<string> Languages => _tables.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>The table of <paramref name="language"/>: every key and its text.</summary>
    public IReadOnlyDictionary<string, string> Table(string language) => _tables[language];

    /// <summary>
    /// Reads every table of the resource folder <paramref name="resourcePath"/> beside the program, the
    /// first time only: the tables ship with the game and do not change while it runs.
    /// </summary>
    public void LoadResources(string resourcePath)
    {
        if (_tables.Count > 0) return;
        string folder = Path.Combine(AppContext.BaseDirectory, resourcePath);
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.EnumerateFiles(folder, "*" + FileExtension))
            Add(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
    }

    /// <summary>Adds (or replaces) the table of <paramref name="language"/> from a table file's text.</summary>
    public void Add(string language, string tableText)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string raw in tableText.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            table[line[..eq].Trim()] = line[(eq + 1)..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
        }
        _tables[language] = table;
        if (language == Language) _selected = table;
        if (language == FallbackLanguage) _fallback = table;
    }

    /// <summary>
    /// Selects <paramref name="language"/>; raises <see cref="LanguageChanged"/> when that changed it.
    /// A language with no table falls back to <see cref="FallbackLanguage"/>.
    /// </summary>
    public void Select(string language)
    {
        if (!_tables.ContainsKey(language)) language = FallbackLanguage;
        _fallback = _tables.GetValueOrDefault(FallbackLanguage);
        if (language == Language) return;
        Language = language;
        _selected = _tables.GetValueOrDefault(language);
        LanguageChanged?.Invoke();
    }

    /// <summary>The text of <paramref name="key"/> in the selected language.</summary>
    public string Translate(string key)
    {
        if (_selected is not null && _selected.TryGetValue(key, out var text)) return text;
        if (_fallback is not null && _fallback.TryGetValue(key, out text)) return text;
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}… filled in; numbers as the invariant culture writes them.</summary>
    public string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Translate(key), args);
}
