using System.Globalization;

namespace Crestline.Game.Frontend;

/// <summary>
/// What a typed name may be before it is stored: trimmed, at most <see cref="MaxLength"/> characters,
/// printable characters only, never the prompt the field showed.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 16;

    /// <summary>
    /// The name to store for <paramref name="typed"/>: trimmed, "" when nothing (or only white space) was
    /// typed, null when it is refused (too long, a character that does not print, or a prompt).
    /// </summary>
    public static string? Clean(string? typed, params string[] prompts)
    {
        string name = (typed ?? string.Empty).Trim();
        if (name.Length == 0) return string.Empty;
        if (new StringInfo(name).LengthInTextElements > MaxLength) return null;
        foreach (var rune in name.EnumerateRunes())
            if (!Prints(rune)) return null;
        foreach (string prompt in prompts)
            if (string.Equals(name, prompt.Trim(), StringComparison.OrdinalIgnoreCase)) return null;
        return name;
    }

    private static bool Prints(System.Text.Rune rune) => System.Text.Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.Surrogate
            or UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };
}
