using System.Numerics;

namespace Crestline.Engine.UI;

/// <summary>
/// A widget the pointer works: it is pressed, dragged and released by the routing at the start of the
/// frame (before the fixed steps and frame hooks). A press on any raycast target under a control's
/// object reaches the control.
/// </summary>
public abstract class UiControl : UiWidget
{
    /// <summary>Controls take presses on their own rectangle unless told otherwise.</summary>
    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Whether the control reacts; a control that does not still keeps presses from the game.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself and under no group that switches interaction off.</summary>
    public bool IsInteractable => Interactable && IsLive && UiSystem.GroupsAllowInteraction(Owner);

    /// <summary>The pointer went down on this control and is still down.</summary>
    public bool IsHeld { get; private set; }

    public bool IsFocused => ReferenceEquals(Runtime.Ui.Focused, this);

    /// <summary>
    /// Whether the keyboard and pad navigation may move onto the control; off for a control that stays
    /// on screen during play and has a key of its own (a pause button), so the game's keys stay the game's.
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Whether a press gives this control the keyboard focus.</summary>
    internal virtual bool TakesKeyboard => false;

    /// <summary>Enter or the pad's south button on the control while the navigation is on it.</summary>
    internal virtual void Activate() { }

    /// <summary>Left (-1) or Right (+1) on the control; true when the control used it (a slider, a switch).</summary>
    internal virtual bool Nudge(int direction) => false;

    internal void PointerPressed(Vector2 point)
    {
        IsHeld = true;
        OnPointerPressed(point);
    }

    internal void PointerDragged(Vector2 point) => OnPointerDragged(point);

    internal void PointerReleased(bool inside)
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnPointerReleased(inside);
    }

    internal void FocusChanged(bool focused) => OnFocusChanged(focused);

    private protected virtual void OnPointerPressed(Vector2 point) { }
    private protected virtual void OnPointerDragged(Vector2 point) { }

    /// <summary><paramref name="inside"/>: released over the control while it is interactable (a click).</summary>
    private protected virtual void OnPointerReleased(bool inside) { }

    private protected virtual void OnFocusChanged(bool focused) { }

    protected internal override void OnDisabled()
    {
        PointerReleased(inside: false);
        if (IsFocused) Runtime.Ui.Focus(null);
    }
}
