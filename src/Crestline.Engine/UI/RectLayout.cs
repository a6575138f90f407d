using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.UI;

/// <summary>
/// Where an interface object sits inside its parent's rectangle (the scene transform is not used).
/// Anchors are fractions of the parent rectangle (0,0 top-left, 1,1 bottom-right); <see cref="Offset"/>
/// moves the pivot away from its anchor point and <see cref="Size"/> is added to the span between the
/// anchors (the whole size when the anchors meet). Offsets and sizes are in canvas reference units.
/// Read any time; the interface pass and the pointer routing resolve it every frame.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (as fractions of its size) that <see cref="Offset"/> places and scaling keeps fixed.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>From the anchor point to the pivot, in reference units, y down.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Added to the span between the anchors, in reference units.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Scales the rectangle about its pivot, and everything under it (a pop-in, a shrink-away).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>A temporary shift on top of <see cref="Offset"/>: a held button sinks by it.</summary>
    internal Vector2 PressShift { get; set; }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), with a size and an offset from that point.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Size = size;
        Offset = offset;
        return this;
    }

    /// <summary>Fills the parent, less the given margins (reference units).</summary>
    public RectLayout Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Offset = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The rectangle in window pixels as the layout stands now.</summary>
    public UiRect ScreenRect => UiSystem.Resolve(Owner).Rect;

    /// <summary>Pixels per reference unit here: the canvas scale times the scales above (vertical).</summary>
    public float PixelScale => UiSystem.Resolve(Owner).Scale.Y;

    /// <summary>The <see cref="Offset"/> that would put the pivot on <paramref name="screenPoint"/> (for flying coins, labels).</summary>
    public Vector2 OffsetFor(Vector2 screenPoint)
    {
        var (parent, scale) = Owner.Parent is { } p ? UiSystem.Resolve(p) : UiSystem.ScreenFrame(Owner.Runtime);
        var anchorPoint = AnchorPoint(parent);
        return (screenPoint - anchorPoint) / scale - PressShift;
    }

    internal UiRect Resolve(in UiRect parent, Vector2 scale)
    {
        var min = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = (max - min + Size * scale) * Scale;
        var pivot = AnchorPoint(parent) + (Offset + PressShift) * scale;
        return new UiRect(pivot.X - Pivot.X * size.X, pivot.Y - Pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorPoint(in UiRect parent)
    {
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return new Vector2(parent.X + anchor.X * parent.Width, parent.Y + anchor.Y * parent.Height);
    }
}
