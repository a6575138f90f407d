using System.Numerics;

namespace Crestline.Engine.UI;

/// <summary>How an image shows only part of itself by <see cref="UiImage.FillAmount"/>.</summary>
public enum UiFillMethod
{
    /// <summary>Whole image.</summary>
    None,
    /// <summary>From the left edge (from the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>A sweep from twelve o'clock, clockwise (anticlockwise with <see cref="UiImage.FillFromEnd"/>).</summary>
    Radial,
}

/// <summary>The shapes of partial fills, in window pixels.</summary>
internal static class UiFill
{
    /// <summary>The part of <paramref name="rect"/> a horizontal fill of <paramref name="amount"/> covers.</summary>
    public static UiRect Horizontal(UiRect rect, float amount, bool fromEnd)
    {
        float width = rect.Width * Math.Clamp(amount, 0f, 1f);
        return fromEnd ? rect with { X = rect.Right - width, Width = width } : rect with { Width = width };
    }

    /// <summary>
    /// The outline of a radial fill: the rect's centre, then points along the edge of the rectangle
    /// (or of its inscribed ellipse when <paramref name="round"/>) from twelve o'clock through the swept
    /// angle. Consecutive points with the centre make the fill's triangles.
    /// </summary>
    public static void Radial(UiRect rect, float amount, bool anticlockwise, bool round, List<Vector2> points)
    {
        points.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        var c = rect.Center;
        points.Add(c);
        if (amount <= 0f) return;
        float sweep = amount * MathF.Tau;
        float sign = anticlockwise ? -1f : 1f;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        if (round)
        {
            int segments = Math.Max(2, (int)MathF.Ceiling(64 * amount));
            for (int i = 0; i <= segments; i++)
            {
                float a = sign * sweep * i / segments;
                points.Add(c + new Vector2(MathF.Sin(a) * hw, -MathF.Cos(a) * hh));
            }
            return;
        }
        // The rectangle's edge is straight between corners, so the start, the corners passed and the end suffice.
        points.Add(OnRectangle(c, hw, hh, 0f));
        float corner = MathF.Atan2(hw, hh);
        float[] corners = { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        if (anticlockwise) Array.Reverse(corners);
        foreach (float k in corners)
        {
            float along = anticlockwise ? MathF.Tau - k : k;
            if (along < sweep) points.Add(OnRectangle(c, hw, hh, sign * along));
        }
        points.Add(OnRectangle(c, hw, hh, sign * sweep));
    }

    private static Vector2 OnRectangle(Vector2 c, float hw, float hh, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return c + dir * MathF.Min(tx, ty);
    }
}
