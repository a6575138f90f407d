using System.Globalization;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>A stretch of text in one colour.</summary>
public readonly record struct TextRun(string Text, Rgba Colour);

/// <summary>
/// Reads the colour markup of interface texts: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA),
/// nestable. Anything else that looks like a tag is kept as text.
/// </summary>
public static class RichText
{
    private const string Open = "<color=#";
    private const string Close = "</color>";

    /// <summary>The runs of <paramref name="text"/>, untagged stretches in <paramref name="baseColour"/>.</summary>
    public static List<TextRun> Parse(string text, Rgba baseColour)
    {
        var runs = new List<TextRun>();
        ParseInto(text, baseColour, runs);
        return runs;
    }

    /// <summary>Like <see cref="Parse"/>, into <paramref name="runs"/> (cleared first); a text without tags is one run of itself.</summary>
    internal static void ParseInto(string text, Rgba baseColour, List<TextRun> runs)
    {
        runs.Clear();
        if (!text.Contains('<'))
        {
            if (text.Length > 0) runs.Add(new TextRun(text, baseColour));
            return;
        }
        var colours = new Stack<Rgba>();
        var current = new System.Text.StringBuilder();
        Rgba colour = baseColour;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpenTag(text, i, out var tagColour, out int length))
                {
                    Flush();
                    colours.Push(colour);
                    colour = tagColour;
                    i += length;
                    continue;
                }
                if (colours.Count > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    Flush();
                    colour = colours.Pop();
                    i += Close.Length;
                    continue;
                }
            }
            current.Append(text[i++]);
        }
        Flush();

        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), colour));
            current.Clear();
        }
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Rgba.White).Select(r => r.Text));

    private static bool TryOpenTag(string text, int at, out Rgba colour, out int length)
    {
        colour = default;
        length = 0;
        if (string.CompareOrdinal(text, at, Open, 0, Open.Length) != 0) return false;
        int start = at + Open.Length;
        int end = text.IndexOf('>', start);
        if (end < 0) return false;
        var hex = text.AsSpan(start, end - start);
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
            return false;
        colour = hex.Length == 6
            ? Rgba.FromHex(value)
            : new Rgba((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        length = end + 1 - at;
        return true;
    }
}
