/*
 * Carries position and size by value through layout, painting and hit testing; moving or insetting
 * returns a new rectangle.
 */
using System.Numerics;

namespace Crestline.Engine.UI;

/// <summary>An axis-aligned rectangle in window pixels, origin top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Right and bottom edges are outside, so side-by-side rectangles never both claim their shared
    /// edge.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public UiRect Moved(Vector2 by) => this with { X = X + by.X, Y = Y + by.Y };

    /// <summary>
    /// Size stops at zero but the corner still shifts: width 10 inset by 8 gives width 0 at X + 8.
    /// </summary>
    public UiRect Inset(float by) => new(X + by, Y + by, MathF.Max(0f, Width - 2f * by), MathF.Max(0f, Height - 2f * by));
}
