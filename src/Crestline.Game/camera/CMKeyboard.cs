using Crestline.Engine;

namespace Crestline.Game.Camera;

/// <summary>
/// The capture panel by keyboard: Tab (Shift+Tab back) picks a control, its label lit; Left and Right
/// move a slider, Enter flips a switch or presses a button, a picked number field takes typing, and
/// Escape closes the panel.
/// </summary>
public sealed class CMKeyboard : Component
{
    /// <summary>How far one press of Left or Right moves a slider.</summary>
    public const float SliderStep = 0.02f;

    private readonly List<UiControl> _controls = new();
    private int _picked = -1;

    protected override void OnEnabled()
    {
        _controls.Clear();
        Collect(Owner);
        Pick(-1);
    }

    private void Collect(SceneObject node)
    {
        if (node.Get<UiControl>() is { } control) _controls.Add(control);
        foreach (var child in node.Children) Collect(child);
    }

    protected override void OnFrame()
    {
        var input = Input;
        var cm = Get<CMControler>()!;
        // A number field being typed in keeps Enter and Escape for itself.
        if (Runtime.Ui.Focused is UiTextInput) return;
        if (input.WasKeyPressed(Key.Escape))
        {
            input.ClaimKey(Key.Escape);
            cm.close();
            return;
        }
        if (input.WasKeyPressed(Key.Tab) && _controls.Count > 0)
        {
            bool back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
            Pick(((_picked < 0 ? (back ? 0 : -1) : _picked) + (back ? -1 : 1) + _controls.Count) % _controls.Count);
        }
        if (_picked < 0) return;
        switch (_controls[_picked])
        {
            case UiSlider slider when input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Right):
                slider.Value += input.WasKeyPressed(Key.Right) ? SliderStep : -SliderStep;
                cm.Apply();
                break;
            case UiToggle toggle when input.WasKeyPressed(Key.Enter):
                input.ClaimKey(Key.Enter);
                toggle.IsOn = !toggle.IsOn;
                cm.Apply();
                break;
            case UiButton button when input.WasKeyPressed(Key.Enter):
                input.ClaimKey(Key.Enter);
                button.Click();
                break;
        }
    }

    private void Pick(int index)
    {
        if (_picked >= 0) Light(_controls[_picked], false);
        _picked = index;
        if (index < 0) return;
        var control = _controls[index];
        Light(control, true);
        if (control is UiTextInput field) Runtime.Ui.Focus(field);
    }

    // The row's label, or a button's own, shows what is picked.
    private static void Light(UiControl control, bool on)
    {
        var label = control.Owner.Parent?.FindChild("Label")?.Get<UiText>() ?? control.Owner.FindChild("Label")?.Get<UiText>();
        if (label is null) return;
        label.Colour = on ? UiStyle.Sky : control is UiButton ? UiStyle.Paper : UiStyle.Ink;
    }
}
