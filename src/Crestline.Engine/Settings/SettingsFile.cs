using System.Globalization;
using System.Text;

namespace Crestline.Engine.Settings;

/// <summary>
/// The text form of the settings: a header line, then one line per key in ordinal key order,
/// <c>key TAB type TAB value</c>, with backslash escapes for backslash, tab, line breaks and a leading '#',
/// then <see cref="EndLine"/>, which tells a whole file from one cut short. Reading is forgiving of
/// what editors do (CRLF line ends, a byte-order mark, spaces for tabs) and drops only the lines it
/// cannot read; files of the first format (<see cref="FirstHeader"/>, no end line) read as whole.
/// </summary>
internal static class SettingsFile
{
    public const string Header = "# Crestline settings 2: key<TAB>type<TAB>value (int, float or string), then the end line";
    public const string FirstHeader = "# Crestline settings: key<TAB>type<TAB>value (int, float or string)";
    public const string EndLine = "# end";

    /// <summary>A real file is a few kilobytes; anything past this is not a settings file.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>UTF-8 without a byte-order mark that refuses malformed bytes, so damage is noticed.</summary>
    public static readonly Encoding Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>What a read found: the values, and what is wrong with the file (empty when it is whole).</summary>
    public sealed class Contents
    {
        public Dictionary<string, SettingValue> Values { get; } = new(StringComparer.Ordinal);

        /// <summary>One entry per dropped or changed line, and one for a missing end line.</summary>
        public List<string> Problems { get; } = new();

        /// <summary>True for a whole file of the first format, which the next save rewrites with an end line.</summary>
        public bool IsFirstFormat { get; set; }
    }

    public static string Write(Dictionary<string, SettingValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var key in keys)
        {
            var v = values[key];
            Escape(sb, key, isKey: true);
            switch (v.Kind)
            {
                case SettingKind.Int: sb.Append("\tint\t").Append(v.Int.ToString(CultureInfo.InvariantCulture)); break;
                case SettingKind.Float: sb.Append("\tfloat\t").Append(v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: sb.Append("\tstring\t"); Escape(sb, v.Text!, isKey: false); break;
            }
            sb.Append('\n');
        }
        return sb.Append(EndLine).Append('\n').ToString();
    }

    /// <summary>Reads every line it can; a later line for a key wins, as in the store.</summary>
    public static Contents Read(ReadOnlySpan<byte> bytes)
    {
        var contents = new Contents();
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        bool secondFormat = false, ended = false, firstLine = true;
        for (int number = 1; !bytes.IsEmpty; number++)
        {
            int newline = bytes.IndexOf((byte)'\n');
            bool terminated = newline >= 0;
            var raw = terminated ? bytes[..newline] : bytes;
            bytes = terminated ? bytes[(newline + 1)..] : default;
            if (!raw.IsEmpty && raw[^1] == (byte)'\r') raw = raw[..^1];

            string line;
            try
            {
                line = Encoding.GetString(raw);
            }
            catch (DecoderFallbackException)
            {
                contents.Problems.Add($"line {number} (not UTF-8 text)");
                firstLine = false;
                continue;
            }
            if (firstLine)
            {
                firstLine = false;
                secondFormat = line == Header;
                contents.IsFirstFormat = line == FirstHeader;
            }
            if (line == EndLine)
            {
                ended = true;
                continue;
            }
            if (string.IsNullOrWhiteSpace(line) || line[0] == '#') continue;
            // The writer ends every line, so an unended last line of this format is one cut short.
            if (secondFormat && !terminated)
            {
                contents.Problems.Add($"line {number} (cut off)");
                continue;
            }
            if (ParseLine(line, out string key, out var value, out string? change) is { } why)
            {
                contents.Problems.Add($"line {number} ({why})");
                continue;
            }
            if (change is not null) contents.Problems.Add($"line {number} ({change})");
            contents.Values[key] = value;
        }
        if (secondFormat && !ended) contents.Problems.Add("no end line: the file was cut short");
        return contents;
    }

    /// <summary>The text form of a value, as <see cref="Write"/> puts it (unescaped).</summary>
    public static string Text(SettingValue v) => v.Kind switch
    {
        SettingKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
        SettingKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => v.Text!,
    };

    /// <summary>The value of <paramref name="kind"/> that <paramref name="text"/> reads cleanly as, if any.</summary>
    public static SettingValue? Parse(SettingKind kind, string text)
    {
        const NumberStyles Integer = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
        switch (kind)
        {
            case SettingKind.Int:
                if (int.TryParse(text, Integer, CultureInfo.InvariantCulture, out int n)) return new SettingValue(SettingKind.Int, n, 0f, null);
                return null;
            case SettingKind.Float:
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return new SettingValue(SettingKind.Float, 0, f, null);
                return null;
            default:
                return new SettingValue(SettingKind.String, 0, 0f, text);
        }
    }

    // Returns why the line cannot be read, or null; an int past the int range is saturated and the change said.
    private static string? ParseLine(string line, out string key, out SettingValue value, out string? change)
    {
        key = "";
        value = default;
        change = null;
        string rawKey, type, rawValue;
        if (line.Count(c => c == '\t') == 2)
        {
            string[] fields = line.Split('\t');
            (rawKey, type, rawValue) = (fields[0], fields[1].Trim(), fields[2]);
        }
        else if (SplitOnBlanks(line) is { } split) (rawKey, type, rawValue) = split;
        else return "expected key, type and value";

        if (Unescape(rawKey) is not { } k || Unescape(rawValue) is not { } text) return "bad escape";
        key = k;
        SettingKind kind;
        switch (type.ToLowerInvariant())
        {
            case "int": kind = SettingKind.Int; break;
            case "float": kind = SettingKind.Float; break;
            case "string": kind = SettingKind.String; break;
            default: return $"unknown type {type}";
        }
        if (Parse(kind, text) is { } parsed)
        {
            value = parsed;
            return null;
        }
        if (kind == SettingKind.Int && long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long wide))
        {
            value = new SettingValue(SettingKind.Int, wide < 0 ? int.MinValue : int.MaxValue, 0f, null);
            change = $"{wide} is beyond the int range, kept as {value.Int}";
            return null;
        }
        return $"bad {type} value";
    }

    // Key, type and the rest, split at runs of blanks: what an editor that turns tabs into spaces leaves.
    private static (string, string, string)? SplitOnBlanks(string line)
    {
        static bool Blank(char c) => c is ' ' or '\t';
        int i = 0;
        while (i < line.Length && !Blank(line[i])) i++;
        string key = line[..i];
        while (i < line.Length && Blank(line[i])) i++;
        int typeStart = i;
        while (i < line.Length && !Blank(line[i])) i++;
        string type = line[typeStart..i];
        if (key.Length == 0 || type.Length == 0) return null;
        while (i < line.Length && Blank(line[i])) i++;
        return (key, type, line[i..]);
    }

    private static void Escape(StringBuilder sb, string s, bool isKey)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '#' when isKey && i == 0: sb.Append(@"\#"); break;
                default: sb.Append(c); break;
            }
        }
    }

    private static string? Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s.Contains('\r') ? null : s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r') return null; // written escaped, so a raw one is damage
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) return null;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case '#': sb.Append('#'); break;
                default: return null;
            }
        }
        return sb.ToString();
    }
}
