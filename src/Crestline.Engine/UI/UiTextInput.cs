using System.Numerics;
using System.Text;
using Crestline.Engine.Input;
using Crestline.Engine.Rendering;
using Crestline.Engine.Timing;

namespace Crestline.Engine.UI;

/// <summary>
/// A one-line text field. A click focuses it; while focused, each frame's typed text is appended (up to
/// <see cref="MaxLength"/> characters), Backspace deletes (repeating while held), Enter submits and
/// Escape leaves. The caret blinks on unscaled time.
/// </summary>
public sealed class UiTextInput : UiControl
{
    private const float CaretPeriod = 1f;
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;

    private readonly List<PlacedGlyph> _glyphs = new();
    private double _focusedAt;
    private float _backspaceHeld;

    /// <summary>The text after each change by typing.</summary>
    public event Action<string>? Changed;

    /// <summary>Enter was pressed in the field.</summary>
    public event Action<string>? Submitted;

    public string Text { get; set; } = string.Empty;

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Most characters (text elements) the field takes; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public float TextSize { get; set; } = UiStyle.BodySize;
    public Rgba TextColour { get; set; } = UiStyle.Ink;
    public Rgba BoxColour { get; set; } = UiStyle.Paper;
    public Rgba FocusColour { get; set; } = UiStyle.Sky;

    internal override bool TakesKeyboard => true;

    internal override void Activate() => Runtime.Ui.Focus(this);

    private protected override void OnFocusChanged(bool focused)
    {
        _focusedAt = Clock.UnscaledTime;
        _backspaceHeld = 0f;
    }

    /// <summary>Takes the frame's typing while focused (frame hook).</summary>
    protected internal override void OnFrame()
    {
        if (!IsFocused || !IsInteractable) return;
        var input = Input;
        string before = Text;
        foreach (var rune in input.TypedText.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (MaxLength > 0 && new System.Globalization.StringInfo(Text).LengthInTextElements >= MaxLength) break;
            Text += rune.ToString();
        }
        if (input.IsKeyHeld(Key.Backspace)) BackspaceHeld(input.WasKeyPressed(Key.Backspace));
        else _backspaceHeld = 0f;
        if (before != Text)
        {
            _focusedAt = Clock.UnscaledTime; // the caret stays lit while typing
            Changed?.Invoke(Text);
        }
        // The key is the field's: a button's shortcut on the same key (Esc on BACK) does not hear it too.
        if (input.WasKeyPressed(Key.Enter))
        {
            input.ClaimKey(Key.Enter);
            Submitted?.Invoke(Text);
            Runtime.Ui.Focus(null);
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            input.ClaimKey(Key.Escape);
            Runtime.Ui.Focus(null);
        }
    }

    private void BackspaceHeld(bool justPressed)
    {
        float before = _backspaceHeld;
        _backspaceHeld += Clock.UnscaledDelta;
        bool repeat = _backspaceHeld > RepeatDelay
            && (int)((_backspaceHeld - RepeatDelay) / RepeatInterval) != (int)(MathF.Max(0f, before - RepeatDelay) / RepeatInterval);
        if (!justPressed && !repeat) return;
        if (Text.Length == 0) return;
        var info = new System.Globalization.StringInfo(Text);
        Text = info.LengthInTextElements <= 1 ? string.Empty : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    internal override void Paint(IUiPainter painter, in UiPaintArea area)
    {
        var r = area.Rect;
        float s = area.Scale;
        float radius = UiStyle.SmallRadius * s;
        bool focused = IsFocused;
        painter.FillRect(r, radius, area.Tint(focused ? FocusColour : UiStyle.Muted));
        var inner = r.Inset(3f * s);
        painter.FillRect(inner, MathF.Max(0f, radius - 3f * s), area.Tint(BoxColour));

        var textRect = inner.Inset(12f * s);
        bool empty = Text.Length == 0;
        var colour = empty ? UiStyle.Muted : TextColour;
        var runs = new List<TextRun> { new(empty ? Placeholder : Text, colour) };
        float size = TextSize * s;
        TextLayout.Place(runs, textRect, size, true, UiAlign.Left, false, Metrics, _glyphs);
        float end = textRect.X;
        if (!empty && _glyphs.Count > 0)
            end = _glyphs[^1].Position.X + Metrics.Advance(_glyphs[^1].Codepoint, size, true);
        // Long text scrolls left so the caret stays in the box.
        float scroll = MathF.Max(0f, end - textRect.Right);
        painter.PushClip(textRect);
        foreach (var g in _glyphs)
            painter.DrawGlyph(g.Codepoint, g.Position - new Vector2(scroll, 0f), size, true, area.Tint(g.Colour));
        painter.PopClip();
        if (focused && (Clock.UnscaledTime - _focusedAt) % CaretPeriod < CaretPeriod * 0.5)
        {
            float x = (empty ? textRect.X : end) - scroll + 1f * s;
            painter.FillRect(new UiRect(x, r.Y + r.Height * 0.2f, 3f * s, r.Height * 0.6f), 1.5f * s, area.Tint(FocusColour));
        }
    }
}
