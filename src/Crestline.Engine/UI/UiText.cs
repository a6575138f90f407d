using System.Numerics;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>
/// A text in its rectangle: size in reference units, nine-way alignment, wrapping, bold, and colour
/// tags (<c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>) unless <see cref="RichText"/> is off. Presses go
/// through it unless it is made a raycast target.
/// </summary>
public sealed class UiText : UiWidget
{
    // Room for a short label or cheer ("+1", "Perfect! X2") and its coloured runs: a pooled label first
    // laid out when shown mid-race then grows nothing.
    private readonly List<PlacedGlyph> _glyphs = new(16);
    private readonly List<TextRun> _runs = new(4);

    public string Text { get; set; } = string.Empty;

    public float Size { get; set; } = UiStyle.BodySize;

    public Rgba Colour { get; set; } = UiStyle.Ink;

    public UiAlign Align { get; set; } = UiAlign.Center;

    public bool Wrap { get; set; }

    public bool Bold { get; set; } = true;

    /// <summary>Whether colour tags are read (on by default).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>
    /// The lines as laid out in <paramref name="rect"/>; the pass and tests read it. Laying out builds lists
    /// and strings, so the glyphs are kept until the text, its look or its rectangle's size changes; a
    /// rectangle that only moved (a rising label) moves them.
    /// </summary>
    internal List<PlacedGlyph> Arrange(UiRect rect, float scale, Rgba colour)
    {
        var key = new ArrangeKey(Text, rect.Width, rect.Height, scale, colour, Size, Bold, Align, Wrap, RichText, Metrics);
        var origin = new Vector2(rect.X, rect.Y);
        if (_arranged == key)
        {
            if (origin != _arrangedAt)
            {
                var shift = origin - _arrangedAt;
                for (int i = 0; i < _glyphs.Count; i++) _glyphs[i] = _glyphs[i] with { Position = _glyphs[i].Position + shift };
                _arrangedAt = origin;
            }
            return _glyphs;
        }
        if (RichText) Crestline.Engine.UI.RichText.ParseInto(Text, colour, _runs);
        else
        {
            _runs.Clear();
            _runs.Add(new TextRun(Text, colour));
        }
        TextLayout.Place(_runs, rect, Size * scale, Bold, Align, Wrap, Metrics, _glyphs);
        _arranged = key;
        _arrangedAt = origin;
        return _glyphs;
    }

    private readonly record struct ArrangeKey(
        string Text, float Width, float Height, float Scale, Rgba Colour, float Size, bool Bold, UiAlign Align, bool Wrap,
        bool Rich, IUiTextMetrics Metrics);

    private ArrangeKey? _arranged;
    private Vector2 _arrangedAt;

    internal override void Paint(IUiPainter painter, in UiPaintArea area)
    {
        if (Text.Length == 0) return;
        float alpha = area.Alpha;
        foreach (var g in Arrange(area.Rect, area.Scale, Colour))
            painter.DrawGlyph(g.Codepoint, g.Position, Size * area.Scale, Bold, g.Colour.WithAlpha(g.Colour.AlphaFloat * alpha));
    }

    internal override void PaintSilhouette(IUiPainter painter, in UiPaintArea area, Rgba colour)
    {
        if (Text.Length == 0) return;
        // Laid out in the text's own colour, as for its paint, so a shadow does not undo the kept layout.
        foreach (var g in Arrange(area.Rect, area.Scale, Colour))
            painter.DrawGlyph(g.Codepoint, g.Position, Size * area.Scale, Bold, colour);
    }

    /// <summary>Width and height of the text unwrapped, in reference units.</summary>
    public Vector2 Measure()
    {
        var plain = RichText ? Crestline.Engine.UI.RichText.Strip(Text) : Text;
        float widest = 0f, width = 0f;
        int lines = 1;
        foreach (var rune in plain.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
            }
            else width += Metrics.Advance(rune.Value, Size, Bold);
        }
        return new Vector2(MathF.Max(widest, width), lines * Size * TextLayout.LineSpacing);
    }

    /// <summary>
    /// The text wrapped to <paramref name="width"/> reference units: X is its widest word (wider than
    /// <paramref name="width"/> when a word has to be broken), Y the height of its lines.
    /// </summary>
    public Vector2 MeasureWrapped(float width)
    {
        var runs = new List<TextRun>(1);
        if (RichText) Crestline.Engine.UI.RichText.ParseInto(Text, Colour, runs);
        else runs.Add(new TextRun(Text, Colour));
        int lines = TextLayout.Place(runs, new UiRect(0f, 0f, width, 0f), Size, Bold, UiAlign.TopLeft, true, Metrics, new List<PlacedGlyph>());
        float widest = 0f, word = 0f;
        foreach (var run in runs)
            foreach (var rune in run.Text.EnumerateRunes())
            {
                // A wide glyph is a word of its own: those scripts break anywhere.
                if (rune.Value is ' ' or '\n') word = 0f;
                else word = (TextLayout.IsWide(rune.Value) ? 0f : word) + Metrics.Advance(rune.Value, Size, Bold);
                widest = MathF.Max(widest, word);
            }
        return new Vector2(widest, lines * Size * TextLayout.LineSpacing);
    }
}
