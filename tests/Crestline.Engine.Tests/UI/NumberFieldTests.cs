/*
 * Tests a whole-number entry field in two ways. The static TryRead parser is fed one table of
 * texts and ranges, and a field on a headless canvas is then typed into one piece at a time.
 * Together they show that unacceptable text is refused as it is typed, while the value changes and
 * is reported when Enter is pressed.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Engine.Tests.UI;

public sealed class NumberFieldTests
{
    /// <summary>
    /// Empty text reads as 0, so it is taken for 0 to 999 but refused for 1 to 9. The 11-digit row
    /// does not fit an int and must be refused, not wrapped.
    /// </summary>
    [Theory]
    [InlineData("", 0, 999, true, 0)]
    [InlineData("7", 0, 999, true, 7)]
    [InlineData("007", 0, 999, true, 7)]
    [InlineData("999", 0, 999, true, 999)]
    [InlineData("1000", 0, 999, false, 0)]
    [InlineData("-1", 0, 999, false, 0)]
    [InlineData("+5", 0, 999, false, 0)]
    [InlineData("1.5", 0, 999, false, 0)]
    [InlineData("1e3", 0, 999, false, 0)]
    [InlineData(" 5", 0, 999, false, 0)]
    [InlineData("٣", 0, 999, false, 0)]
    [InlineData("99999999999", 0, int.MaxValue, false, 0)]
    [InlineData("", 1, 9, false, 0)]
    public void TryRead_TakesDecimalDigitsWithinTheRangeOnly(string text, int min, int max, bool taken, int value)
    {
        Assert.Equal(taken, UiNumberField.TryRead(text, min, max, out int read));
        // Refused rows carry a 0 that is not checked.
        if (taken) Assert.Equal(value, read);
    }

    [Fact]
    public void TypingANonDigit_KeepsTheValueAndItsText()
    {
        using var ui = new UiFixture();
        var node = UiBuild.Node(ui.Root, "Level");
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 60));
        var number = node.Owner.Add<UiNumberField>();
        number.Max = 999;
        number.Value = 12;
        var changes = new List<int>();
        number.Changed += changes.Add;

        ui.Tap(new Vector2(640, 360));
        ui.Type("x");
        Assert.Equal("12", number.Field.Text);
        ui.Type("3");
        ui.Type("4"); // 1234 is past the field's range
        Assert.Equal("123", number.Field.Text);
        Assert.Empty(changes); // nothing is taken while typing
        ui.Key(Key.Enter, true);
        ui.Key(Key.Enter, false);
        ui.Frame();
        Assert.Equal(123, number.Value);
        Assert.Equal(new[] { 123 }, changes);
    }
}
