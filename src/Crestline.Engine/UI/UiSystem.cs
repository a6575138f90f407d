using System.Numerics;
using Crestline.Engine.Input;
using Crestline.Engine.Objects;

namespace Crestline.Engine.UI;

/// <summary>
/// The live canvases of a runtime, the pointer routing, the keyboard focus and the navigation. At the
/// start of every frame, before the fixed steps and the frame hooks, a pointer press that lands on a
/// raycast target of the interface goes to the control under it and is claimed, so the game never sees
/// it; then the keyboard and pad navigation takes its keys (<see cref="UiNavigator"/>).
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    // Room for a scene's canvases and the cheers that come and go on top, so a race adds none.
    private readonly List<Canvas> _canvases = new(64);
    private readonly List<Canvas> _ordered = new(64);
    private readonly List<UiNode> _nodes = new(128);
    private UiControl? _pressed;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Navigation = new UiNavigator(this);
    }

    /// <summary>The focus that the arrows, Tab and a gamepad move between the controls.</summary>
    public UiNavigator Navigation { get; }

    /// <summary>The control that takes typed text, if any (a text input after a click on it).</summary>
    public UiControl? Focused { get; private set; }

    /// <summary>The control the pointer went down on and is still held on, if any.</summary>
    public UiControl? Held => _pressed;

    /// <summary>Measures text: approximate until a window with fonts is up.</summary>
    internal IUiTextMetrics Metrics { get; set; } = ApproximateTextMetrics.Instance;

    /// <summary>Gives the keyboard focus to <paramref name="control"/> (null clears it).</summary>
    public void Focus(UiControl? control)
    {
        if (ReferenceEquals(Focused, control)) return;
        var old = Focused;
        Focused = control;
        old?.FocusChanged(false);
        control?.FocusChanged(true);
    }

    /// <summary>The topmost raycast target under <paramref name="point"/> (window pixels) that takes presses, or null.</summary>
    public UiWidget? HitTest(Vector2 point)
    {
        Collect();
        return HitNode(point) is { } i ? _nodes[i].HitWidget : null;
    }

    /// <summary>Ends the held control's press without a click (a swipe took it over).</summary>
    internal void CancelPress()
    {
        if (_pressed is not null) Release(inside: false);
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Lets go of the last paint list and of the destroyed scene's controls. Runs when a load has destroyed
    /// the old scene: until the next paint, they would keep that whole scene reachable.
    /// </summary>
    internal void ForgetDestroyed()
    {
        _nodes.Clear();
        _ordered.Clear();
        if (_pressed?.Owner.IsDestroyed == true) _pressed = null;
        if (Focused?.Owner.IsDestroyed == true) Focused = null;
        Navigation.ForgetDestroyed();
    }

    /// <summary>The frame's paint list: every visible object under a live canvas, in drawing order.</summary>
    internal IReadOnlyList<UiNode> Collect()
    {
        _nodes.Clear();
        _ordered.Clear();
        _ordered.AddRange(_canvases);
        // Insertion sort is stable: canvases of equal sort order keep the order they came live in.
        for (int i = 1; i < _ordered.Count; i++)
            for (int j = i; j > 0 && _ordered[j - 1].SortOrder > _ordered[j].SortOrder; j--)
                (_ordered[j - 1], _ordered[j]) = (_ordered[j], _ordered[j - 1]);
        foreach (var canvas in _ordered)
        {
            if (!canvas.IsLive) continue;
            Walk(canvas.Owner, ScreenFrame(_runtime).Rect, new Vector2(canvas.ScaleFactor), 1f, true, root: true);
        }
        return _nodes;
    }

    /// <summary>Runs at the start of the frame, after input is read; see the class summary.</summary>
    // Static hooks: a lambda capturing the frame's locals would allocate on every routed frame.
    private static readonly Action<Component, Vector2> DraggedHook = static (c, p) => ((UiControl)c).PointerDragged(p);
    private static readonly Action<Component, Vector2> PressedHook = static (c, p) => ((UiControl)c).PointerPressed(p);
    private static readonly Action<Component, bool> ReleasedHook = static (c, inside) => ((UiControl)c).PointerReleased(inside);

    internal void Route()
    {
        var input = _runtime.Input;
        if (_pressed is not null && !_pressed.IsLive) Release(inside: false);
        if (input.PointerPressedThisFrame) Press(input);
        else if (_pressed is not null)
        {
            if (!input.PointerHeld) Release(_pressed.Layout.ScreenRect.Contains(input.PointerPosition));
            else if (!_pressed.IsInteractable) Release(inside: false);
            else _runtime.SafeInvoke(_pressed, input.PointerPosition, DraggedHook);
        }
        if (Focused is not null && !Focused.IsLive) Focus(null);
        // Keys typed into a focused field are not the game's hold.
        if (Focused is { TakesKeyboard: true } && input.PressedThisFrame) input.ClaimPress();
        Navigation.Navigate(input, _runtime.Clock.UnscaledTime);
    }

    /// <summary>The window, in pixels.</summary>
    internal UiRect Screen => ScreenFrame(_runtime).Rect;

    /// <summary>Whether the topmost target at <paramref name="point"/> of the last <see cref="Collect"/> is <paramref name="control"/>'s.</summary>
    internal bool IsOnTop(UiControl control, Vector2 point) =>
        HitNode(point) is { } index && IsWithin(_nodes[index].Obj, control.Owner);

    /// <summary>Whether <paramref name="obj"/> is <paramref name="root"/> or below it.</summary>
    internal static bool IsWithin(SceneObject? obj, SceneObject root)
    {
        for (; obj is not null; obj = obj.Parent)
            if (ReferenceEquals(obj, root)) return true;
        return false;
    }

    private void Press(InputState input)
    {
        if (_pressed is not null) Release(inside: false);
        Collect();
        var point = input.PointerPosition;
        if (HitNode(point) is not { } index)
        {
            Focus(null);
            return;
        }
        input.ClaimPress();
        var control = ControlFor(_nodes[index].Obj);
        if (control is null || !control.IsInteractable)
        {
            Focus(null);
            return;
        }
        _pressed = control;
        Focus(control.TakesKeyboard ? control : null);
        _runtime.SafeInvoke(control, point, PressedHook);
    }

    private void Release(bool inside)
    {
        var control = _pressed!;
        _pressed = null;
        _runtime.SafeInvoke(control, inside && control.IsLive && control.IsInteractable, ReleasedHook);
    }

    private int? HitNode(Vector2 point)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (node.BlocksTouches && node.HitWidget is not null && node.Rect.Contains(point)) return i;
        }
        return null;
    }

    private static UiControl? ControlFor(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.Get<UiControl>() is { IsLive: true } control) return control;
            if (o.Get<Canvas>() is { IsLive: true }) break;
        }
        return null;
    }

    private void Walk(SceneObject obj, UiRect parent, Vector2 scale, float alpha, bool blocks, bool root)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!root && obj.Get<Canvas>() is { IsLive: true }) return; // a nested canvas is drawn on its own
        var rect = parent;
        if (!root && obj.Get<RectLayout>() is { } layout)
        {
            rect = layout.Resolve(parent, scale);
            scale *= layout.Scale;
        }
        if (obj.Get<UiGroup>() is { IsLive: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksTouches;
        }
        UiWidget? hit = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count && hit is null; i++)
            if (components[i] is UiWidget { IsLive: true, RaycastTarget: true } w) hit = w;
        _nodes.Add(new UiNode(obj, rect, scale.Y, alpha, blocks, hit));
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], rect, scale, alpha, blocks, root: false);
    }

    /// <summary>The whole window, at one pixel per unit.</summary>
    internal static (UiRect Rect, Vector2 Scale) ScreenFrame(Runtime runtime) =>
        (new UiRect(0, 0, runtime.Backend.ScreenWidth, runtime.Backend.ScreenHeight), Vector2.One);

    /// <summary>The rectangle and reference-unit scale of an object, resolved up its parent chain.</summary>
    internal static (UiRect Rect, Vector2 Scale) Resolve(SceneObject obj)
    {
        if (obj.Get<Canvas>() is { } canvas)
            return (ScreenFrame(obj.Runtime).Rect, new Vector2(canvas.ScaleFactor));
        var (parent, scale) = obj.Parent is { } p ? Resolve(p) : ScreenFrame(obj.Runtime);
        if (obj.Get<RectLayout>() is not { } layout) return (parent, scale);
        return (layout.Resolve(parent, scale), scale * layout.Scale);
    }

    /// <summary>Whether every group above <paramref name="obj"/> (and on it) lets its controls work.</summary>
    internal static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Get<UiGroup>() is { IsLive: true, Interactable: false }) return false;
        return true;
    }
}

/// <summary>One visible interface object of this frame, as the routing and the painter see it.</summary>
internal readonly record struct UiNode(SceneObject Obj, UiRect Rect, float Scale, float Alpha, bool BlocksTouches, UiWidget? HitWidget);
