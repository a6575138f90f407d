using System.Numerics;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>Nine ways to place text in its rectangle.</summary>
public enum UiAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A glyph placed by <see cref="TextLayout"/>: its line box's top-left in pixels.</summary>
internal readonly record struct PlacedGlyph(int Codepoint, Vector2 Position, Rgba Colour);

/// <summary>Breaks runs of text into lines (at spaces, or anywhere in wide scripts) and aligns them in a rectangle.</summary>
internal static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    // Working lists, per thread (each runtime runs on one): a layout of a changed text makes no garbage.
    [ThreadStatic] private static List<(int Start, int End, float Width)>? _lines;
    [ThreadStatic] private static List<(int Codepoint, Rgba Colour, float Advance)>? _flat;

    /// <summary>Lays <paramref name="runs"/> out into <paramref name="glyphs"/>; returns the number of lines.</summary>
    public static int Place(List<TextRun> runs, UiRect rect, float size, bool bold, UiAlign align, bool wrap,
        IUiTextMetrics metrics, List<PlacedGlyph> glyphs)
    {
        glyphs.Clear();
        var lines = _lines ??= new();
        var flat = _flat ??= new();
        lines.Clear();
        flat.Clear();
        foreach (var run in runs)
            foreach (var rune in run.Text.EnumerateRunes())
                flat.Add((rune.Value, run.Colour, rune.Value == '\n' ? 0f : metrics.Advance(rune.Value, size, bold)));

        int lineStart = 0, lastBreak = -1;
        float x = 0f;
        for (int i = 0; i < flat.Count; i++)
        {
            int cp = flat[i].Codepoint;
            if (cp == '\n')
            {
                lines.Add((lineStart, i, Width(lineStart, i)));
                lineStart = i + 1;
                lastBreak = -1;
                x = 0f;
                continue;
            }
            if (wrap && x + flat[i].Advance > rect.Width && i > lineStart && cp != ' ')
            {
                // Break after the last space, or before this glyph when the line has no space (or is CJK).
                int end = lastBreak >= lineStart && !IsWide(cp) ? lastBreak : i;
                lines.Add((lineStart, end, Width(lineStart, end)));
                lineStart = end < i && flat[end].Codepoint == ' ' ? end + 1 : end;
                lastBreak = -1;
                x = Width(lineStart, i);
            }
            if (cp == ' ' || IsWide(cp)) lastBreak = cp == ' ' ? i : i + 1;
            x += flat[i].Advance;
        }
        lines.Add((lineStart, flat.Count, Width(lineStart, flat.Count)));

        float lineHeight = size * LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        int column = (int)align % 3, row = (int)align / 3;
        float top = rect.Y + row switch { 0 => 0f, 1 => (rect.Height - blockHeight) * 0.5f, _ => rect.Height - blockHeight };
        // The font's line box is one size tall; centre it in the spaced line.
        top += (lineHeight - size) * 0.5f;
        foreach (var (start, end, width) in lines)
        {
            float left = rect.X + column switch { 0 => 0f, 1 => (rect.Width - width) * 0.5f, _ => rect.Width - width };
            for (int i = start; i < end; i++)
            {
                var g = flat[i];
                if (g.Codepoint != ' ') glyphs.Add(new PlacedGlyph(g.Codepoint, new Vector2(left, top), g.Colour));
                left += g.Advance;
            }
            top += lineHeight;
        }
        return lines.Count;

        float Width(int from, int to)
        {
            while (to > from && flat[to - 1].Codepoint == ' ') to--; // trailing spaces do not count for alignment
            float w = 0f;
            for (int i = from; i < to; i++) w += flat[i].Advance;
            return w;
        }
    }

    /// <summary>Scripts written without spaces, whose glyphs are square and may break anywhere.</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
