using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// Low-poly primitives drawn into a <see cref="MeshDraft"/> at its current placement. Every face points away
/// from the shape's centre, so closed shapes are seen from outside.
/// </summary>
internal static class Shapes
{
    /// <summary>An axis-aligned box.</summary>
    public static void Box(MeshDraft d, Vector3 center, Vector3 size, Rgba color, Rgba? top = null)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        d.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, top ?? color);
        d.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, Shade(color, 0.7f));
        d.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, color);
        d.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, color);
        d.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, color);
        d.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ, color);
    }

    /// <summary>
    /// A frustum along +y from <paramref name="baseCenter"/>: radius r0 at the base, r1 at the top (0 makes a
    /// cone), with <paramref name="sides"/> flat sides.
    /// </summary>
    public static void Frustum(MeshDraft d, Vector3 baseCenter, float r0, float r1, float height, int sides, Rgba side, Rgba? cap = null)
    {
        Vector3 top = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 dir0 = new(MathF.Cos(a0), 0f, MathF.Sin(a0)), dir1 = new(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 out_ = Vector3.Normalize(dir0 + dir1);
            Vector3 b0 = baseCenter + dir0 * r0, b1 = baseCenter + dir1 * r0;
            Vector3 t0 = top + dir0 * r1, t1 = top + dir1 * r1;
            if (r1 > 0f) d.Quad(b0, b1, t1, t0, out_, side);
            else d.Triangle(b0, b1, top, out_, side);
            if (r0 > 0f) d.Triangle(baseCenter, b1, b0, -Vector3.UnitY, Shade(cap ?? side, 0.7f));
            if (r1 > 0f) d.Triangle(top, t0, t1, Vector3.UnitY, cap ?? side);
        }
    }

    public static void Cylinder(MeshDraft d, Vector3 baseCenter, float radius, float height, int sides, Rgba side, Rgba? cap = null) =>
        Frustum(d, baseCenter, radius, radius, height, sides, side, cap);

    /// <summary>A low-poly sphere (or, scaled, an ellipsoid) of <paramref name="rings"/> × <paramref name="segments"/> facets.</summary>
    public static void Sphere(MeshDraft d, Vector3 center, Vector3 radii, int rings, int segments, Rgba color, Rgba? alt = null)
    {
        Vector3 P(int ring, int seg)
        {
            float polar = MathF.PI * ring / rings, az = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az)) * radii;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                Rgba c = alt is { } a && ((r + s) & 1) == 1 ? a : color;
                Vector3 p00 = P(r, s), p01 = P(r, s + 1), p10 = P(r + 1, s), p11 = P(r + 1, s + 1);
                Vector3 outward = (p00 + p01 + p10 + p11) * 0.25f - center;
                if (r == 0) d.Triangle(p00, p10, p11, outward, c);
                else if (r == rings - 1) d.Triangle(p00, p01, p10, outward, c);
                else d.Quad(p00, p01, p11, p10, outward, c);
            }
        }
    }

    /// <summary>
    /// A convex outline in the xz plane (any winding) raised from y0 to y1: a flat plate, a chevron arm, a
    /// banner.
    /// </summary>
    public static void Slab(MeshDraft d, IReadOnlyList<Vector2> outline, float y0, float y1, Rgba color)
    {
        Vector2 mid = Vector2.Zero;
        foreach (Vector2 p in outline) mid += p;
        mid /= outline.Count;
        Vector3 center = new(mid.X, (y0 + y1) * 0.5f, mid.Y);
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Count];
            Vector3 bp = new(p.X, y0, p.Y), bq = new(q.X, y0, q.Y), tp = new(p.X, y1, p.Y), tq = new(q.X, y1, q.Y);
            Vector3 edgeMid = new((p.X + q.X) * 0.5f, center.Y, (p.Y + q.Y) * 0.5f);
            d.Quad(bp, bq, tq, tp, edgeMid - center, Shade(color, 0.8f));
            if (i > 0 && i < outline.Count - 1)
            {
                Vector2 o = outline[0];
                d.Triangle(new(o.X, y1, o.Y), tp, tq, Vector3.UnitY, color);
                d.Triangle(new(o.X, y0, o.Y), bp, bq, -Vector3.UnitY, Shade(color, 0.7f));
            }
        }
    }

    /// <summary>A square-section bar from <paramref name="from"/> to <paramref name="to"/>: frame tubes, limbs, posts.</summary>
    public static void Beam(MeshDraft d, Vector3 from, Vector3 to, float thickness, Rgba color, float? depth = null)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        Vector3 forward = axis / length;
        Vector3 helper = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(helper, forward));
        Vector3 up = Vector3.Cross(forward, right);
        var frame = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            from.X, from.Y, from.Z, 1f);
        using (d.At(frame))
            Box(d, new Vector3(0f, 0f, length * 0.5f), new Vector3(thickness, depth ?? thickness, length), color);
    }

    /// <summary>A colour darkened (factor below 1) or lightened toward white (factor above 1).</summary>
    public static Rgba Shade(Rgba c, float factor) => factor <= 1f
        ? new Rgba((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A)
        : Rgba.Lerp(c, Rgba.White, factor - 1f) with { A = c.A };
}
