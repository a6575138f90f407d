using System.Numerics;
using Crestline.Engine.Input;
using Crestline.Engine.Objects;

namespace Crestline.Engine.UI;

/// <summary>
/// Plays every screen from the keyboard alone or from a gamepad alone. A focus moves between the
/// controls the player can reach: live, shown, interactable, focusable and on top at their centre, so a
/// screen laid over others behind its blocker keeps the focus to itself. It runs in the pointer routing
/// at the start of the frame, before any frame hook, so a key it spends is claimed before a button's
/// shortcut, a screen or the game hears it.
/// <list type="bullet">
/// <item>The arrows or the d-pad move to the nearest control that way, again and again while held
/// (on unscaled time); Tab and Shift+Tab go round in reading order. The first such press only shows the focus: on the control it was on, else on the
/// screen's default button (the one on Enter), else on the first control.</item>
/// <item>Enter or the south button press the shown focus. While it is hidden they leave the screen's
/// Enter button to answer (the south button stands for Enter), or show the focus where there is none.
/// Start always stands for Enter.</item>
/// <item>The east button stands for Escape everywhere, so every back, close and pause key hears it.</item>
/// <item>Left and Right move a focused slider or switch; with the focus hidden, or at the edge, they turn
/// the page scroller on the screen; the shoulders always turn it.</item>
/// <item>Pressing or moving the pointer hides the focus. A field being typed in keeps its keys.</item>
/// </list>
/// With no control to reach (the game under way) it spends nothing, so Space and Up stay the game's hold.
/// </summary>
public sealed class UiNavigator
{
    // Pixels the pointer may drift before it counts as the player taking the mouse.
    private const float PointerSlop = 2f;
    private const int Remembered = 8;
    // Ranks every control outside the beam behind every control inside it.
    private const float OffBeam = 1e6f;
    private const float RingGap = 3f;
    private const float RingPulse = 2f;
    private const float RingWidth = 4f;
    private const float EdgeWidth = 2f;
    private const double PulseSeconds = 1.2;
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.08;

    private readonly UiSystem _ui;
    private readonly List<Target> _targets = new();
    private readonly List<Target> _ordered = new();
    private readonly List<UiPager> _pagers = new();
    // The controls of the pager the focus follows, reachable or not yet: its new page slides in from outside.
    private readonly List<Target> _sliding = new();
    private readonly List<UiControl> _recent = new();
    private Vector2 _pointer;
    private UiPager? _following;
    private Vector2 _followAt;
    private Command _held;
    private double _nextRepeat;

    internal UiNavigator(UiSystem ui) => _ui = ui;

    /// <summary>The control the focus is on (kept while hidden, so it comes back there).</summary>
    public UiControl? Current { get; private set; }

    /// <summary>The focus ring is shown: the keyboard or the pad was used since the pointer last was.</summary>
    public bool IsShown { get; private set; }

    private readonly record struct Target(UiControl Control, UiRect Rect);

    private enum Kind { None, Move, Cycle, Activate, Turn }

    private readonly record struct Command(Kind Kind, int X, int Y, Key? Key, PadButton? Pad);

    /// <summary>Runs in the routing, after the pointer's presses; see the class summary.</summary>
    internal void Navigate(InputState input, double now)
    {
        var pointer = input.PointerPosition;
        if (input.PointerPressedThisFrame || Vector2.DistanceSquared(pointer, _pointer) > PointerSlop * PointerSlop) IsShown = false;
        _pointer = pointer;
        if (input.WasPadPressed(PadButton.East))
        {
            input.ClaimPad(PadButton.East);
            input.StandIn(Key.Escape);
        }
        if (_ui.Focused is { TakesKeyboard: true }) return;
        var command = Repeat(input, Read(input), now);
        if (command.Kind == Kind.None && !IsShown && _following is null) return;
        Gather();
        Follow();
        if (IsShown && _following is null && !IsTarget(Current)) Select(Recover());
        if (command.Kind == Kind.None || (_targets.Count == 0 && _pagers.Count == 0)) return;
        switch (command.Kind)
        {
            case Kind.Cycle:
                // A screen that put a button on Tab keeps it (the capture panel's opener).
                if (HasShortcut(Key.Tab)) return;
                Spend(input, command);
                if (!Show()) Step(command.X);
                break;
            case Kind.Move:
                MoveBy(input, command);
                break;
            case Kind.Activate:
                Activate(input, command);
                break;
            case Kind.Turn:
                if (Pager() is not { } pager) return;
                Spend(input, command);
                Turn(pager, command.X);
                break;
        }
    }

    private static Command Read(InputState input)
    {
        bool back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasKeyPressed(Key.Tab)) return new(Kind.Cycle, back ? -1 : 1, 0, Key.Tab, null);
        if (input.WasKeyPressed(Key.Up)) return new(Kind.Move, 0, -1, Key.Up, null);
        if (input.WasKeyPressed(Key.Down)) return new(Kind.Move, 0, 1, Key.Down, null);
        if (input.WasKeyPressed(Key.Left)) return new(Kind.Move, -1, 0, Key.Left, null);
        if (input.WasKeyPressed(Key.Right)) return new(Kind.Move, 1, 0, Key.Right, null);
        if (input.WasPadPressed(PadButton.Up)) return new(Kind.Move, 0, -1, null, PadButton.Up);
        if (input.WasPadPressed(PadButton.Down)) return new(Kind.Move, 0, 1, null, PadButton.Down);
        if (input.WasPadPressed(PadButton.Left)) return new(Kind.Move, -1, 0, null, PadButton.Left);
        if (input.WasPadPressed(PadButton.Right)) return new(Kind.Move, 1, 0, null, PadButton.Right);
        if (input.WasKeyPressed(Key.Enter)) return new(Kind.Activate, 0, 0, Key.Enter, null);
        if (input.WasPadPressed(PadButton.South)) return new(Kind.Activate, 0, 0, null, PadButton.South);
        if (input.WasPadPressed(PadButton.Start)) return new(Kind.Activate, 0, 0, null, PadButton.Start);
        if (input.WasPadPressed(PadButton.LeftShoulder)) return new(Kind.Turn, -1, 0, null, PadButton.LeftShoulder);
        if (input.WasPadPressed(PadButton.RightShoulder)) return new(Kind.Turn, 1, 0, null, PadButton.RightShoulder);
        return default;
    }

    // A move held down moves again after a pause, then steadily, as a desktop's keys repeat.
    private Command Repeat(InputState input, Command command, double now)
    {
        if (command.Kind == Kind.Move)
        {
            _held = command;
            _nextRepeat = now + RepeatDelay;
            return command;
        }
        bool held = _held.Key is { } key ? input.IsKeyHeld(key) : _held.Pad is { } pad && input.IsPadHeld(pad);
        if (!held)
        {
            _held = default;
            return command;
        }
        if (command.Kind != Kind.None || now < _nextRepeat) return command;
        // One step a frame at most: a long frame does not fire a burst.
        _nextRepeat = Math.Max(_nextRepeat + RepeatInterval, now);
        return _held;
    }

    // The key or button is the interface's now; Up and the south button are the game's hold too.
    private static void Spend(InputState input, in Command command)
    {
        if (command.Key is { } key) input.ClaimKey(key);
        if (command.Pad is { } pad) input.ClaimPad(pad);
        if (command.Key == Key.Up || command.Pad == PadButton.South) input.ClaimPress();
    }

    private void MoveBy(InputState input, in Command command)
    {
        bool sideways = command.Y == 0;
        if (sideways && IsShown && Current is { } current && current.Nudge(command.X))
        {
            Spend(input, command);
            return;
        }
        if (sideways && !IsShown && Pager() is { } hiddenPager)
        {
            Spend(input, command);
            Turn(hiddenPager, command.X);
            return;
        }
        if (_targets.Count == 0) return;
        Spend(input, command);
        if (Show()) return;
        // Off a page's side edge the page turns, before the move can leave the pages for a control beside them.
        if (sideways && AtPageEdge(command.X) is { } edge && Turn(edge, command.X, acrossEdge: true)) return;
        if (!MoveTo(new Vector2(command.X, command.Y)) && sideways && Pager() is { } pager) Turn(pager, command.X);
    }

    // The pager whose page holds the focus when no control of that page lies level with it that way.
    private UiPager? AtPageEdge(int direction)
    {
        if (Find(Current) is not { } from) return null;
        foreach (var pager in _pagers)
        {
            if (PageOf(pager, from.Control.Owner) is not { } page) continue;
            foreach (var target in _targets)
            {
                var b = target.Rect;
                if ((b.Center.X - from.Rect.Center.X) * direction >= 1f && b.Y < from.Rect.Bottom && b.Bottom > from.Rect.Y
                    && UiSystem.IsWithin(target.Control.Owner, page)) return null;
            }
            return pager;
        }
        return null;
    }

    private void Activate(InputState input, in Command command)
    {
        // Start always answers for the screen (resume, play, continue), wherever the focus is.
        if (IsShown && Current is { } current && command.Pad != PadButton.Start)
        {
            Spend(input, command);
            current.Activate();
            return;
        }
        if (HasShortcut(Key.Enter))
        {
            // The screen's own Enter button answers; a screen under it never hears the press as the hold.
            if (command.Pad is null) return;
            Spend(input, command);
            input.StandIn(Key.Enter);
            return;
        }
        if (_targets.Count == 0) return;
        Spend(input, command);
        Show();
    }

    private bool Show()
    {
        if (IsShown) return false;
        IsShown = true;
        if (!IsTarget(Current)) Select(Recover());
        return true;
    }

    /// <summary>Drops the destroyed scene's controls; see <see cref="UiSystem.ForgetDestroyed"/>.</summary>
    internal void ForgetDestroyed()
    {
        _targets.Clear();
        _pagers.Clear();
        _ordered.Clear();
        _sliding.Clear();
        _recent.RemoveAll(static c => c.Owner.IsDestroyed);
        if (Current?.Owner.IsDestroyed == true) Current = null;
        if (_following?.Owner.IsDestroyed == true) _following = null;
    }

    private void Select(UiControl? control)
    {
        Current = control;
        if (control is null) return;
        _recent.Remove(control);
        _recent.Insert(0, control);
        if (_recent.Count > Remembered) _recent.RemoveAt(_recent.Count - 1);
    }

    // Back where the focus last was on this screen (a screen closed over it), else the screen's default.
    private UiControl? Recover()
    {
        _recent.RemoveAll(static c => c.Owner.IsDestroyed);
        foreach (var control in _recent)
            if (IsTarget(control)) return control;
        foreach (var target in _targets)
            if (target.Control is UiButton { Shortcut: Key.Enter }) return target.Control;
        Order();
        return _ordered.Count > 0 ? _ordered[0].Control : null;
    }

    private bool HasShortcut(Key key)
    {
        foreach (var target in _targets)
            if (target.Control is UiButton button && button.Shortcut == key) return true;
        return false;
    }

    private void Step(int direction)
    {
        Order();
        int count = _ordered.Count;
        if (count == 0) return;
        int at = -1;
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(_ordered[i].Control, Current)) at = i;
        Select(_ordered[at < 0 ? 0 : (at + direction + count) % count].Control);
    }

    // The nearest control whose centre lies that way, those level with the focus (in its beam) first.
    private bool MoveTo(Vector2 direction)
    {
        if (Find(Current) is not { } from) return false;
        UiControl? best = null;
        float bestScore = float.MaxValue;
        foreach (var target in _targets)
        {
            if (ReferenceEquals(target.Control, Current)) continue;
            var delta = target.Rect.Center - from.Rect.Center;
            float along = Vector2.Dot(delta, direction);
            if (along < 1f) continue;
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            var (a, b) = (from.Rect, target.Rect);
            bool inBeam = direction.X != 0f ? b.Y < a.Bottom && b.Bottom > a.Y : b.X < a.Right && b.Right > a.X;
            // The gap between the facing edges: in a beam the next row or column wins, however far off centre.
            float gap = MathF.Max(0f, direction.X > 0f ? b.X - a.Right : direction.X < 0f ? a.X - b.Right
                : direction.Y > 0f ? b.Y - a.Bottom : a.Y - b.Bottom);
            float score = inBeam ? gap + 0.1f * across : OffBeam + gap + 2f * across;
            if (score < bestScore) (best, bestScore) = (target.Control, score);
        }
        if (best is null) return false;
        Select(best);
        return true;
    }

    private UiPager? Pager()
    {
        if (IsShown && Current is not null)
            foreach (var pager in _pagers)
                if (UiSystem.IsWithin(Current.Owner, pager.Owner)) return pager;
        return _pagers.Count > 0 ? _pagers[0] : null;
    }

    // When the focus was on the page left, it goes to the same place on the page arrived at, once shown;
    // across the edge it comes in at the facing side, so the next press the same way moves along the page.
    private bool Turn(UiPager pager, int direction, bool acrossEdge = false)
    {
        int before = pager.CurrentPage;
        pager.GoToPage(before + direction);
        if (pager.CurrentPage == before) return false;
        if (!IsShown || Current is null || PageOf(pager, Current.Owner) is not { } page) return true;
        if (Find(Current) is not { } from) return true;
        var rect = page.Get<RectLayout>()!.ScreenRect;
        _following = pager;
        _followAt = from.Rect.Center - rect.Min;
        if (acrossEdge) _followAt.X = rect.Width - _followAt.X;
        return true;
    }

    private void Follow()
    {
        if (_following is not { } pager) return;
        if (!pager.IsLive)
        {
            _following = null;
            return;
        }
        var page = pager.Page(pager.CurrentPage);
        var at = (page.Get<RectLayout>()?.ScreenRect.Min ?? Vector2.Zero) + _followAt;
        UiControl? best = null;
        float bestDistance = float.MaxValue;
        foreach (var target in _sliding)
        {
            if (!UiSystem.IsWithin(target.Control.Owner, page)) continue;
            float distance = Vector2.DistanceSquared(target.Rect.Center, at);
            if (distance < bestDistance) (best, bestDistance) = (target.Control, distance);
        }
        if (best is not null) Select(best);
        if ((best is not null && IsTarget(best)) || MathF.Abs(pager.Position - pager.CurrentPage) < 0.01f) _following = null;
    }

    private static SceneObject? PageOf(UiPager pager, SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (ReferenceEquals(o.Parent, pager.Owner)) return o;
        return null;
    }

    private void Gather()
    {
        _targets.Clear();
        _pagers.Clear();
        _ordered.Clear();
        _sliding.Clear();
        var nodes = _ui.Collect();
        var screen = _ui.Screen;
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (node.Alpha <= 0f) continue;
            var components = node.Obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not UiControl { IsInteractable: true } control) continue;
                if (_following is { } followed && control.Focusable && UiSystem.IsWithin(control.Owner, followed.Owner))
                    _sliding.Add(new Target(control, node.Rect));
                var centre = node.Rect.Center;
                if (!screen.Contains(centre) || !_ui.IsOnTop(control, centre)) continue;
                if (control is UiPager pager) _pagers.Add(pager);
                else if (control.Focusable) _targets.Add(new Target(control, node.Rect));
            }
        }
    }

    private bool IsTarget(UiControl? control) => Find(control) is not null;

    private Target? Find(UiControl? control)
    {
        if (control is null) return null;
        foreach (var target in _targets)
            if (ReferenceEquals(target.Control, control)) return target;
        return null;
    }

    // Rows top to bottom, each left to right: a control joins a row while its centre is level with the row's first.
    private void Order()
    {
        if (_ordered.Count == _targets.Count && _ordered.Count > 0) return;
        _ordered.Clear();
        _ordered.AddRange(_targets);
        InsertionSort(0, _ordered.Count, static t => t.Rect.Center.Y);
        for (int start = 0; start < _ordered.Count;)
        {
            float bottom = _ordered[start].Rect.Bottom;
            int end = start + 1;
            while (end < _ordered.Count && _ordered[end].Rect.Center.Y <= bottom) end++;
            InsertionSort(start, end, static t => t.Rect.Center.X);
            start = end;
        }
    }

    private void InsertionSort(int from, int to, Func<Target, float> key)
    {
        for (int i = from + 1; i < to; i++)
            for (int j = i; j > from && key(_ordered[j - 1]) > key(_ordered[j]); j--)
                (_ordered[j - 1], _ordered[j]) = (_ordered[j], _ordered[j - 1]);
    }

    /// <summary>The ring round the focused control, over everything, by the interface pass.</summary>
    internal void PaintRing(IUiPainter painter, IReadOnlyList<UiNode> nodes, double time)
    {
        if (!IsShown || Current is not { IsLive: true } control) return;
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (!ReferenceEquals(node.Obj, control.Owner)) continue;
            // A screen opened by this frame's hooks covers it until the next routing moves the focus.
            if (node.Alpha <= 0f || !_ui.IsOnTop(control, node.Rect.Center)) return;
            Paint(painter, control, node, time);
            return;
        }
    }

    private static void Paint(IUiPainter painter, UiControl control, in UiNode node, double time)
    {
        var rect = node.Rect;
        float s = node.Scale;
        // Round the button and the shadow it stands on, with the button's own corners.
        if (control.Owner.Get<UiShadow>() is { IsLive: true, Flattened: false } shadow && shadow.Offset.Y > 0f)
            rect = rect with { Height = rect.Height + shadow.Offset.Y * s };
        float radius = control switch
        {
            UiToggle => rect.Height * 0.5f,
            _ when control.Owner.Get<UiImage>() is { } image => image.CornerRadius * s,
            _ => UiStyle.SmallRadius * s,
        };
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float pulse = 0.5f + 0.5f * MathF.Sin((float)(time * Math.Tau / PulseSeconds));
        float gap = (RingGap + RingPulse * pulse) * s, width = RingWidth * s, edge = EdgeWidth * s;
        var ring = rect.Inset(-(gap + width));
        var area = new UiPaintArea(ring, s, node.Alpha);
        painter.StrokeRect(ring.Inset(-edge), radius + gap + width + edge, edge, area.Tint(UiStyle.FocusEdge));
        painter.StrokeRect(ring, radius + gap + width, width, area.Tint(UiStyle.FocusRing));
    }
}
