namespace Crestline.Engine.UI;

/// <summary>Glyph advances for text layout, at a given pixel size.</summary>
internal interface IUiTextMetrics
{
    float Advance(int codepoint, float size, bool bold);
}

/// <summary>Widths close to the bundled font's, for layout with no window (tests, headless runs).</summary>
internal sealed class ApproximateTextMetrics : IUiTextMetrics
{
    public static readonly ApproximateTextMetrics Instance = new();

    public float Advance(int codepoint, float size, bool bold)
    {
        if (codepoint == ' ') return size * 0.35f;
        if (TextLayout.IsWide(codepoint)) return size;
        return size * (bold ? 0.66f : 0.6f);
    }
}
