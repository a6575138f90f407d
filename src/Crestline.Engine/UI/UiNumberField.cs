using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>
/// A whole-number field over the <see cref="UiTextInput"/> on its object: it takes digits only. A
/// change that leaves the text other than a decimal integer within [<see cref="Min"/>, <see cref="Max"/>]
/// is undone at once and the value kept; an empty field counts as 0 when 0 is allowed. The value is
/// taken when the field is left (Enter, Escape or a click elsewhere), so a number half typed or half
/// deleted is never taken.
/// </summary>
public sealed class UiNumberField : Component
{
    // More digits than this cannot be an int, whatever their value.
    private const int MaxDigits = 9;

    private UiTextInput? _field;
    private string _accepted = string.Empty;
    private int _value;
    private int _typed;
    private bool _wasFocused;

    /// <summary>A new value, when the field is left (frame hook).</summary>
    public event Action<int>? Changed;

    public int Min { get; set; }
    public int Max { get; set; } = 999_999_999;

    /// <summary>The text input under it, added when the object has none.</summary>
    public UiTextInput Field
    {
        get
        {
            if (_field is not null) return _field;
            _field = Get<UiTextInput>() ?? Owner.Add<UiTextInput>();
            _field.Changed += Typed;
            return _field;
        }
    }

    /// <summary>The value; setting it from code raises no event and shows it in the field.</summary>
    public int Value
    {
        get => _value;
        set
        {
            _value = _typed = value;
            // 0 shows as the empty field, so typing starts a number rather than following a 0.
            _accepted = value == 0 ? string.Empty : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Field.Text = _accepted;
        }
    }

    protected internal override void OnCreated() => _ = Field;

    /// <summary>Reads <paramref name="text"/> as a decimal integer within [min, max]; empty reads as 0.</summary>
    public static bool TryRead(string text, int min, int max, out int value)
    {
        value = 0;
        if (text.Length == 0) return min <= 0 && 0 <= max;
        if (text.Length > MaxDigits) return false;
        foreach (char c in text)
            if (!char.IsAsciiDigit(c)) return false;
        value = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        return value >= min && value <= max;
    }

    private void Typed(string text)
    {
        if (!TryRead(text, Min, Max, out int value))
        {
            Field.Text = _accepted;
            return;
        }
        _accepted = text;
        _typed = value;
    }

    protected internal override void OnFrame()
    {
        bool focused = Field.IsFocused;
        if (_wasFocused && !focused && _typed != _value)
        {
            _value = _typed;
            Changed?.Invoke(_value);
        }
        _wasFocused = focused;
    }
}
