using System.Numerics;

using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;
using Crestline.Engine.Timing;

namespace Crestline.Engine.UI;

/// <summary>
/// Pages side by side in the pager's rectangle, one shown at a time, that snap into place: dragged with
/// the pointer (anywhere on the pages, their buttons included), turned by <see cref="NextPage"/> and
/// <see cref="PreviousPage"/> (arrow buttons) or by the navigation's keys and shoulder buttons
/// (<see cref="UiNavigator"/>). Each page object is laid
/// out by the pager over its whole rectangle; the pages beside the current one slide and fade in and
/// out, and a page wholly out of view is switched off, so its controls take no presses. Moves run on
/// unscaled time, every frame, after the pointer routing.
/// </summary>
public sealed class UiPager : UiControl
{
    /// <summary>A drag further than this fraction of a page turns it on release.</summary>
    public const float TurnFraction = 0.15f;

    /// <summary>How fast the pages close on their goal: the gap shrinks by e every 1/<c>SnapRate</c> s.</summary>
    public const float SnapRate = 14f;

    private const float Settled = 0.001f;

    /// <summary>Pixels the pointer may wander before a press on a page's button becomes a swipe.</summary>
    public const float DragSlop = 12f;

    private readonly List<SceneObject> _pages = new();
    private float _position;
    private Vector2 _dragFrom;
    private float _dragStartPosition;
    private bool _dragging;

    /// <summary>The page whose index changed; raised once per change, whatever turned it.</summary>
    public event Action<int>? PageChanged;

    /// <summary>The page the pager shows or is snapping to.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>Where the pages stand now, in pages (1.5: halfway between the second and third).</summary>
    public float Position => _position;

    public SceneObject Page(int index) => _pages[index];

    /// <summary>Adds <paramref name="page"/> (an object under the pager) as the last page.</summary>
    public void AddPage(SceneObject page)
    {
        _pages.Add(page);
        Arrange();
    }

    /// <summary>Snaps to <paramref name="index"/> (clamped to the pages there are).</summary>
    public void GoToPage(int index)
    {
        if (_pages.Count == 0) return;
        index = Math.Clamp(index, 0, _pages.Count - 1);
        if (index == CurrentPage) return;
        CurrentPage = index;
        PageChanged?.Invoke(index);
    }

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    /// <summary>Puts the pages at their goal at once (no slide).</summary>
    public void Settle()
    {
        _position = CurrentPage;
        Arrange();
    }

    protected internal override void OnFrame()
    {
        Drag();
        if (!_dragging)
        {
            float gap = CurrentPage - _position;
            _position = MathF.Abs(gap) < Settled ? CurrentPage : _position + gap * (1f - MathF.Exp(-SnapRate * Clock.UnscaledDelta));
        }
        Arrange();
    }

    // The drag reads the pointer itself: a swipe that starts on a page's button still turns the page
    // (a swipe past a few pixels cancels the button's press).
    private void Drag()
    {
        var point = Input.PointerPosition;
        if (!_dragging)
        {
            if (!Input.PointerPressedThisFrame || !IsInteractable || !StartsOnPages(point)) return;
            _dragging = true;
            _dragFrom = point;
            _dragStartPosition = _position;
            return;
        }
        if (Input.PointerHeld && IsInteractable)
        {
            if (MathF.Abs(point.X - _dragFrom.X) > DragSlop && Runtime.Ui.Held is { } held && !ReferenceEquals(held, this))
                Runtime.Ui.CancelPress();
            float width = Layout.ScreenRect.Width;
            if (width > 0f && _pages.Count > 0)
                _position = Math.Clamp(_dragStartPosition - (point.X - _dragFrom.X) / width, 0f, _pages.Count - 1);
            return;
        }
        _dragging = false;
        float moved = _position - _dragStartPosition;
        if (moved > TurnFraction) GoToPage((int)MathF.Floor(_dragStartPosition) + 1);
        else if (moved < -TurnFraction) GoToPage((int)MathF.Ceiling(_dragStartPosition) - 1);
    }

    private bool StartsOnPages(Vector2 point)
    {
        if (!Layout.ScreenRect.Contains(point)) return false;
        for (var o = Runtime.Ui.HitTest(point)?.Owner; o is not null; o = o.Parent)
            if (ReferenceEquals(o, Owner)) return true;
        return false;
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _dragging = false;
    }

    private void Arrange()
    {
        float width = Layout.ScreenRect.Width / MathF.Max(Layout.PixelScale, 1e-6f);
        for (int i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            if (page.IsDestroyed) continue;
            float away = i - _position;
            var layout = page.Get<RectLayout>() ?? page.Add<RectLayout>();
            layout.Stretch();
            layout.Offset = new Vector2(away * width, 0f);
            float alpha = Math.Clamp(1f - MathF.Abs(away), 0f, 1f);
            (page.Get<UiGroup>() ?? page.Add<UiGroup>()).Alpha = alpha;
            bool visible = alpha > 0f;
            if (page.ActiveSelf != visible) page.SetActive(visible);
        }
    }
}
