using System.Globalization;
using System.Text;

namespace Crestline.Engine;

/// <summary>
/// The text form of the settings: a comment line, then one line per key in ordinal key order,
/// <c>key TAB type TAB value</c>, with backslash escapes for backslash, tab, line breaks and a leading '#'.
/// </summary>
internal static class SettingsFile
{
    private const string Header = "# Crestline settings: key<TAB>type<TAB>value (int, float or string)";

    /// <summary>UTF-8 without a byte-order mark that refuses malformed bytes, so damage is noticed.</summary>
    public static readonly Encoding Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
        return sb.ToString();
    }

    /// <summary>Reads every line into <paramref name="values"/>; returns what is wrong, or null when all is well.</summary>
    public static string? TryRead(string text, Dictionary<string, SettingValue> values)
    {
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line[0] == '#') continue;
            string[] fields = line.Split('\t');
            if (fields.Length != 3) return $"line {i + 1}: expected key, type and value";
            if (Unescape(fields[0]) is not { } key || Unescape(fields[2]) is not { } raw)
                return $"line {i + 1}: bad escape";
            SettingValue value;
            switch (fields[1])
            {
                case "int" when int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n):
                    value = new SettingValue(SettingKind.Int, n, 0f, null);
                    break;
                case "float" when float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                    value = new SettingValue(SettingKind.Float, 0, f, null);
                    break;
                case "string":
                    value = new SettingValue(SettingKind.String, 0, 0f, raw);
                    break;
                default:
                    return $"line {i + 1}: bad {fields[1]} value";
            }
            values[key] = value;
        }
        return null;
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
