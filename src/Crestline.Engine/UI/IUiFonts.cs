namespace Crestline.Engine.UI;

/// <summary>A painter's fonts: glyph metrics, and glyphs made ready for the texts a frame draws.</summary>
internal interface IUiFonts : IUiTextMetrics
{
    /// <summary>Notes a text about to be drawn; called for every live text before <see cref="Refresh"/>.</summary>
    void Require(string text);

    /// <summary>Makes the glyphs of the noted texts ready; once per frame, before drawing.</summary>
    void Refresh();
}
