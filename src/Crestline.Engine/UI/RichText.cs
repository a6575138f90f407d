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
        // Made by a thread's first text, tagged or not: the screens' texts, laid out as a scene loads.
        var colours = _colours ??= new(4);
        _pieces ??= new(MaxPieces);
        if (!text.Contains('<'))
        {
            if (text.Length > 0) runs.Add(new TextRun(text, baseColour));
            return;
        }
        colours.Clear();
        int runStart = 0;
        Rgba colour = baseColour;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpenTag(text, i, out var tagColour, out int length))
                {
                    Flush(i);
                    colours.Push(colour);
                    colour = tagColour;
                    i += length;
                    runStart = i;
                    continue;
                }
                if (colours.Count > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    Flush(i);
                    colour = colours.Pop();
                    i += Close.Length;
                    runStart = i;
                    continue;
                }
            }
            i++;
        }
        Flush(text.Length);

        void Flush(int end)
        {
            if (end > runStart) runs.Add(new TextRun(Cut(text, runStart, end - runStart), colour));
        }
    }

    // A label's runs are the same few pieces again and again (a cheer's "X2" each time a chain reaches
    // it): each piece is cut from its text once, kept while there are few of them.
    private const int MaxPieces = 256;
    [ThreadStatic] private static Stack<Rgba>? _colours;
    [ThreadStatic] private static Dictionary<Piece, string>? _pieces;

    private static string Cut(string text, int start, int length)
    {
        var pieces = _pieces!;
        var key = new Piece(text, start, length);
        if (pieces.TryGetValue(key, out var piece)) return piece;
        if (pieces.Count == MaxPieces) pieces.Clear();
        piece = text.Substring(start, length);
        pieces.Add(new Piece(piece, 0, length), piece);
        return piece;
    }

    // A stretch of a string, equal to any other stretch of the same characters.
    private readonly struct Piece(string text, int start, int length) : IEquatable<Piece>
    {
        private ReadOnlySpan<char> Chars => text.AsSpan(start, length);

        public bool Equals(Piece other) => Chars.SequenceEqual(other.Chars);

        public override bool Equals(object? obj) => obj is Piece other && Equals(other);

        public override int GetHashCode() => string.GetHashCode(Chars);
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
