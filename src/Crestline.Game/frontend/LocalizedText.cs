using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// A text kept in the selected language: translated when first enabled and again at every language
/// change, until destroyed. A translation wider or taller than the text's box is drawn smaller, down
/// from the size the text was given, so no language runs out of its box; a wrapped one is drawn smaller
/// until its lines fit the box's height and no word has to break. It refits whenever it shows again
/// and when the window is resized (<see cref="LangControler"/>).
/// </summary>
public abstract class LocalizedText : Component
{
    /// <summary>The key of the text in the tables.</summary>
    public string LocalizationKey = string.Empty;

    private const float PanelPadding = 14f;

    private UiText? _text;
    private float _fullSize;
    private bool _subscribed;

    // Below this a text would be unreadable: past it, the box is too small, not the text too long.
    private const float SmallestScale = 0.4f;
    private const float WrapStep = 0.92f;

    protected override void OnEnabled()
    {
        if (_subscribed)
        {
            Refit();
            return;
        }
        _subscribed = true;
        Localize();
        LocalizationTables.Of(Runtime).LanguageChanged += Localize;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) LocalizationTables.Of(Runtime).LanguageChanged -= Localize;
    }

    /// <summary>Sets the widget's text to the translation of <see cref="LocalizationKey"/>.</summary>
    public void Localize()
    {
        if (_text is null)
        {
            _text = Get<UiText>();
            if (_text is null) return;
            _fullSize = _text.Size;
            _text.RichText = IsRich;
        }
        _text.Text = LocalizationTables.Of(Runtime).Translate(LocalizationKey);
        FitToBox(_text, _fullSize);
    }

    /// <summary>Fits the shown translation to its box again, as the box stands now.</summary>
    public void Refit()
    {
        if (_text is not null) FitToBox(_text, _fullSize);
    }

    /// <summary>Whether the widget reads colour tags.</summary>
    protected abstract bool IsRich { get; }

    /// <summary>Draws <paramref name="text"/> at <paramref name="fullSize"/>, or smaller when it would not fit its box.</summary>
    public static void FitToBox(UiText text, float fullSize)
    {
        text.Size = fullSize;
        var rect = text.Layout.ScreenRect;
        float scale = text.Layout.PixelScale;
        if (scale <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        if (text.Wrap)
        {
            FitWrapped(text, fullSize, rect.Width / scale, rect.Height / scale);
            return;
        }
        var measured = text.Measure();
        if (measured.X <= 0f) return;
        float width = rect.Width / scale;
        // A text drawn on a panel (a button, a pill) keeps within the panel too.
        if (text.Owner.Parent?.Get<UiImage>()?.Layout is { } panel)
            width = MathF.Min(width, panel.ScreenRect.Width / scale - 2f * PanelPadding);
        float fit = MathF.Min(width / measured.X, rect.Height / scale / measured.Y);
        if (fit < 1f) text.Size = fullSize * fit;
    }

    // Smaller lines hold more words each, so the height does not shrink in proportion: step down.
    private static void FitWrapped(UiText text, float fullSize, float width, float height)
    {
        for (float size = fullSize; size >= fullSize * SmallestScale; size *= WrapStep)
        {
            text.Size = size;
            var wrapped = text.MeasureWrapped(width);
            if (wrapped.X <= width && wrapped.Y <= height) return;
        }
    }
}

/// <summary>A plain text kept translated.</summary>
public sealed class LocalizedTextMesh : LocalizedText
{
    protected override bool IsRich => false;
}

/// <summary>A text with colour tags kept translated.</summary>
public sealed class LocalizedRichTextMesh : LocalizedText
{
    protected override bool IsRich => true;
}
