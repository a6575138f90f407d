using System.Numerics;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>What widgets draw with; window pixels, y down. Each windowed platform brings its own.</summary>
internal interface IUiPainter
{
    /// <summary>The glyphs <see cref="DrawGlyph"/> draws, which text is laid out with.</summary>
    IUiFonts Fonts { get; }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    void FillRect(UiRect rect, float radius, Rgba colour);

    /// <summary>An outline <paramref name="width"/> pixels wide along the inside of a rounded rectangle.</summary>
    void StrokeRect(UiRect rect, float radius, float width, Rgba colour);

    /// <summary>A fan: the first point is the hub, the others run along the rim.</summary>
    void FillFan(List<Vector2> fan, Rgba colour);

    /// <summary>The rim band of a fan, keeping the outer <c>1 - hole</c> of each spoke.</summary>
    void FillRing(List<Vector2> fan, float hole, Rgba colour);

    /// <summary>Draws the part <paramref name="source"/> (fractions of the picture) into <paramref name="dest"/>.</summary>
    void DrawPicture(UiPicture picture, UiRect dest, UiRect source, Rgba tint);

    /// <summary>The view's 3D target as its own camera sees it, into <paramref name="rect"/>.</summary>
    void DrawModel(UiModelView view, UiRect rect, Rgba tint);

    /// <summary>Limits drawing to <paramref name="rect"/> until <see cref="PopClip"/>.</summary>
    void PushClip(UiRect rect);
    void PopClip();

    /// <summary>One glyph whose line box starts at <paramref name="topLeft"/>, at <paramref name="size"/> pixels.</summary>
    void DrawGlyph(int codepoint, Vector2 topLeft, float size, bool bold, Rgba colour);
}
