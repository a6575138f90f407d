using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// Lets a screen's controls be used from the keyboard alone: Tab or the Down arrow moves to the next
/// one, Shift+Tab or Up to the one before, Enter or Space presses it (a text field takes the typing).
/// The control in reach is underlined. Keys are left alone while a field is typed in.
/// </summary>
public sealed class KeyboardFocus : Component
{
    private const float MarkHeight = 6f;
    private const float MarkGap = 14f;

    private readonly List<(UiControl Control, SceneObject Mark)> _controls = new();
    private int _index = -1;
    private bool _typing;

    /// <summary>Adds <paramref name="control"/> to the order, with its underline.</summary>
    public void Add(UiControl control)
    {
        var mark = UiBuild.Panel(control.Owner, "Focus", UiStyle.Ink, MarkHeight * 0.5f);
        mark.RaycastTarget = false;
        mark.Layout.AnchorMin = new Vector2(0.1f, 1f);
        mark.Layout.AnchorMax = new Vector2(0.9f, 1f);
        mark.Layout.Size = new Vector2(0f, MarkHeight);
        mark.Layout.Offset = new Vector2(0f, MarkGap);
        mark.Owner.SetActive(false);
        _controls.Add((control, mark.Owner));
    }

    /// <summary>The control in reach, if the keyboard has moved to one.</summary>
    public UiControl? Current => _index >= 0 ? _controls[_index].Control : null;

    protected override void OnDisabled() => Move(-1);

    protected override void OnFrame()
    {
        // The Enter that ends typing must not press the control as well.
        bool typing = Runtime.Ui.Focused is UiTextInput;
        bool wasTyping = _typing;
        _typing = typing;
        if (typing || wasTyping || _controls.Count == 0) return;
        var input = Input;
        bool back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasKeyPressed(Key.Down) || (input.WasKeyPressed(Key.Tab) && !back)) Step(1);
        else if (input.WasKeyPressed(Key.Up) || (input.WasKeyPressed(Key.Tab) && back)) Step(-1);
        else if (Current is { } control && (Pressed(input, Key.Enter) || Pressed(input, Key.Space))) Press(control);
    }

    // Spent once pressed: the field this opens, or a screen a button opens, does not hear it as well.
    private static bool Pressed(InputState input, Key key)
    {
        if (!input.WasKeyPressed(key)) return false;
        input.ClaimKey(key);
        return true;
    }

    private void Step(int direction)
    {
        int count = _controls.Count;
        int index = _index;
        for (int tried = 0; tried < count; tried++)
        {
            index = index < 0 ? (direction > 0 ? 0 : count - 1) : (index + direction + count) % count;
            var control = _controls[index].Control;
            if (control.Owner.ActiveInHierarchy && control.IsInteractable)
            {
                Move(index);
                return;
            }
        }
    }

    private void Move(int index)
    {
        if (_index >= 0 && !_controls[_index].Mark.IsDestroyed) _controls[_index].Mark.SetActive(false);
        _index = index;
        if (index >= 0) _controls[index].Mark.SetActive(true);
    }

    private void Press(UiControl control)
    {
        if (!control.Owner.ActiveInHierarchy) return;
        if (control is UiTextInput field)
        {
            Runtime.Ui.Focus(field);
            _typing = true;
        }
        else if (control is UiButton button) button.Click();
    }
}
