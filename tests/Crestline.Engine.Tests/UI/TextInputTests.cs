/*
 * Tests a single-line text field: gaining and losing focus, typing, the length limit, deletion and
 * submission. The fixture delivers typed text and key states a frame at a time, and the field
 * takes them while it has the focus. Focus comes either from a tap on the field or from a direct
 * Focus call when the tap is not under test.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.UI;

public class TextInputTests
{
    /// <summary>
    /// Centres the field so a tap at (640, 360) hits it. The tests that pass a maxLength of 0 type
    /// freely, so 0 sets no limit.
    /// </summary>
    private static UiTextInput Field(UiFixture ui, int maxLength)
    {
        var field = UiBuild.Node(ui.Root, "Name").Owner.Add<UiTextInput>();
        field.Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 60));
        field.MaxLength = maxLength;
        return field;
    }

    [Fact]
    public void TextInput_TakesTypingOnlyWhileFocused()
    {
        using var ui = new UiFixture();
        var field = Field(ui, maxLength: 0);
        var changes = new List<string>();
        field.Changed += changes.Add;

        ui.Type("ignored");
        Assert.Equal("", field.Text);
        ui.Tap(new Vector2(640, 360));
        Assert.True(field.IsFocused, "a click focuses the field");
        ui.Type("Ann");
        // The line break is dropped and the "a" kept, so this raises one change, to "Anna".
        ui.Type("a\n");
        Assert.Equal("Anna", field.Text);
        Assert.Equal(new[] { "Ann", "Anna" }, changes);

        ui.Tap(new Vector2(20, 20));
        Assert.False(field.IsFocused, "a click elsewhere takes the focus away");
        ui.Type("x");
        Assert.Equal("Anna", field.Text);
    }

    [Fact]
    public void TextInput_StopsAtItsLengthLimitAndDeletes()
    {
        using var ui = new UiFixture();
        var field = Field(ui, maxLength: 5);
        ui.Runtime.Ui.Focus(field);
        ui.Type("Rider");
        ui.Type("Extra");
        Assert.Equal("Rider", field.Text);

        ui.Key(Key.Backspace, held: true);
        ui.Key(Key.Backspace, held: false);
        Assert.Equal("Ride", field.Text);
        // Four characters leave room for one more, so the first of these two is kept and the
        // second is cut.
        ui.Type("小雪");
        Assert.Equal("Ride小", field.Text);

        ui.Key(Key.Backspace, held: true);
        for (int i = 0; i < 60; i++) ui.Frame(); // a second held repeats
        ui.Key(Key.Backspace, held: false);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void TextInput_EnterSubmitsAndKeysDoNotReachTheGame()
    {
        using var ui = new UiFixture();
        var field = Field(ui, maxLength: 0);
        string? submitted = null;
        field.Submitted += t => submitted = t;
        ui.Runtime.Ui.Focus(field);

        // Sets the key without running a frame, so the key and its typed space arrive together in
        // the frame that Type runs.
        ui.Backend.Input.SetKey(Key.Space, true);
        ui.Type(" ");
        Assert.False(ui.Runtime.Input.Held, "a space typed into a field is no dive");
        ui.Key(Key.Space, false);
        ui.Type("Bo");
        ui.Key(Key.Enter, held: true);
        Assert.Equal(" Bo", submitted);
        Assert.False(field.IsFocused);
    }
}
