using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The island's meshes: the ground to land on (top, facing up), the rock and palms under and on it, and the
/// rock's flank alone, for a collider as solid as the rock looks.
/// </summary>
public sealed record IslandMeshes(Mesh Ground, Mesh Body, Mesh Rock);

/// <summary>
/// Meshes of the things placed on and around the track, each in its own frame with y up and +z the riding
/// direction. Built once when a template is made.
/// </summary>
public static class PropMeshes
{
    private static readonly Rgba Gold = Rgba.FromHex(0xFFC93C);
    private static readonly Rgba GoldLight = Rgba.FromHex(0xFFE680);
    private static readonly Rgba GoldDark = Rgba.FromHex(0xE0A200);

    public const float CoinRadius = 0.7f;

    /// <summary>A gold disc facing the rider (its faces look along z), centred on its origin.</summary>
    public static Mesh Coin()
    {
        var d = new MeshDraft();
        using (d.At(Matrix4x4.CreateRotationX(MathF.PI / 2f)))
        {
            Shapes.Cylinder(d, new Vector3(0f, -0.08f, 0f), CoinRadius, 0.16f, 10, GoldDark, Gold);
            Shapes.Cylinder(d, new Vector3(0f, -0.1f, 0f), CoinRadius * 0.55f, 0.2f, 10, GoldDark, GoldLight);
        }
        return d.ToMesh();
    }

    /// <summary>A gold crown standing on its origin, about 1.6 across.</summary>
    public static Mesh Crown()
    {
        var d = new MeshDraft();
        Shapes.Frustum(d, Vector3.Zero, 0.75f, 0.8f, 0.5f, 10, Gold, GoldDark);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            Vector3 rim = new(MathF.Cos(a) * 0.68f, 0.5f, MathF.Sin(a) * 0.68f);
            Shapes.Frustum(d, rim, 0.18f, 0f, 0.55f, 4, Gold);
            Shapes.Sphere(d, rim + new Vector3(0f, 0.6f, 0f), new Vector3(0.08f), 2, 4, GoldLight);
            Vector3 jewel = new(MathF.Cos(a + MathF.PI / 5f) * 0.8f, 0.25f, MathF.Sin(a + MathF.PI / 5f) * 0.8f);
            Shapes.Sphere(d, jewel, new Vector3(0.1f), 2, 4, (i & 1) == 0 ? Rgba.FromHex(0xE63946) : Rgba.FromHex(0x3A86FF));
        }
        return d.ToMesh();
    }

    /// <summary>
    /// The finish arch in the finish line's frame: one post on the far side of the track centre
    /// (<see cref="FinishDesign.TrackCenter"/>, −x), reaching from below the track up to a checkered banner
    /// that runs out over the whole track, its foot <paramref name="bannerLow"/> up. The race camera films
    /// from +x: a post on that side would stand between it and the riders as it passes the arch.
    /// </summary>
    public static Mesh FinishArch(Rgba post, Rgba accent, float bannerLow = 9f)
    {
        var d = new MeshDraft();
        Vector3 c = FinishDesign.TrackCenter;
        const float span = 8f, bottom = -6f;
        float bannerHigh = bannerLow + 3f;
        Shapes.Box(d, c + new Vector3(-span, (bottom + bannerHigh) * 0.5f, 0f), new Vector3(0.8f, bannerHigh - bottom, 0.8f), post, accent);
        foreach (float side in new[] { -1f, 1f })
            Shapes.Sphere(d, c + new Vector3(side * span, bannerHigh + 0.6f, 0f), new Vector3(0.7f), 3, 6, accent);
        Shapes.Box(d, c + new Vector3(0f, (bannerLow + bannerHigh) * 0.5f, 0f), new Vector3(2f * span, bannerHigh - bannerLow, 0.5f), post);
        const int columns = 16, rows = 2;
        float cell = 2f * span / columns, rowHeight = (bannerHigh - bannerLow) / rows;
        for (int i = 0; i < columns; i++)
        {
            for (int r = 0; r < rows; r++)
            {
                Rgba tone = ((i + r) & 1) == 0 ? Rgba.White : Rgba.FromHex(0x1B1B2F);
                float x0 = c.X - span + i * cell, x1 = x0 + cell, y0 = bannerLow + r * rowHeight, y1 = y0 + rowHeight;
                foreach (float face in new[] { -0.26f, 0.26f })
                    d.Quad(new(x0, y0, face), new(x1, y0, face), new(x1, y1, face), new(x0, y1, face), new Vector3(0f, 0f, face), tone);
            }
        }
        return d.ToMesh();
    }

    /// <summary>A bounce pad 4 wide and 3 long standing on its origin, its springy top facing up at y = 0.35.</summary>
    public static Mesh BouncePad()
    {
        var d = new MeshDraft();
        Shapes.Box(d, new Vector3(0f, 0.1f, 0f), new Vector3(4f, 0.2f, 3f), Rgba.FromHex(0x3D405B));
        Shapes.Box(d, new Vector3(0f, 0.275f, 0f), new Vector3(3.6f, 0.15f, 2.6f), Rgba.FromHex(0xFF4D9D), Rgba.FromHex(0xFF7BBF));
        ChevronRow(d, count: 1, width: 1.6f, length: 2f, y: 0.35f, Rgba.FromHex(0xFFF275));
        return d.ToMesh();
    }

    /// <summary>Height of a pinwheel's hub above the foot of its mast.</summary>
    public const float PinwheelHubHeight = 9f;

    /// <summary>A pinwheel's mast: a post standing on its origin, up to the hub.</summary>
    public static Mesh PinwheelMast(Rgba color)
    {
        var d = new MeshDraft();
        Shapes.Box(d, new Vector3(0f, PinwheelHubHeight * 0.5f, 0f), new Vector3(0.5f, PinwheelHubHeight, 0.5f), color);
        return d.ToMesh();
    }

    /// <summary>A pinwheel's four blades round its origin, in the xy plane: it faces the track and turns about z.</summary>
    public static Mesh PinwheelBlades(Rgba a, Rgba b)
    {
        var d = new MeshDraft();
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI * 0.5f;
            var tip = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 3.2f;
            Shapes.Beam(d, Vector3.Zero, tip, 0.7f, (i & 1) == 0 ? a : b, depth: 0.15f);
        }
        Shapes.Box(d, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.4f), Rgba.FromHex(0x3D405B));
        return d.ToMesh();
    }

    /// <summary>A loose rock about a unit across, centred on its origin.</summary>
    public static Mesh Rock(Rgba color)
    {
        var d = new MeshDraft();
        Shapes.Box(d, Vector3.Zero, new Vector3(1.1f, 0.8f, 1f), color, Shapes.Shade(color, 1.1f));
        return d.ToMesh();
    }

    /// <summary>A boost strip <paramref name="width"/> × <paramref name="length"/> lying on its origin, chevrons pointing +z.</summary>
    public static Mesh BoostPad(float width = 8f, float length = 12f)
    {
        var d = new MeshDraft();
        Shapes.Box(d, new Vector3(0f, 0.03f, 0f), new Vector3(width, 0.06f, length), Rgba.FromHex(0x1E6FFF), Rgba.FromHex(0x2F80FF));
        ChevronRow(d, count: 3, width: width * 0.7f, length: length, y: 0.06f, Rgba.FromHex(0x7DF9FF));
        return d.ToMesh();
    }

    /// <summary>A floating end-boost pickup: a double chevron standing upright, facing the rider, centred on its origin.</summary>
    public static Mesh BoostPickup()
    {
        var d = new MeshDraft();
        // Chevrons lie flat in xz; tip them up so they point up the track's z into the rider's view.
        using (d.At(Matrix4x4.CreateRotationX(-MathF.PI / 2f)))
        {
            ChevronRow(d, count: 2, width: 2.4f, length: 2.4f, y: -0.12f, Rgba.FromHex(0x00E5FF), thickness: 0.24f);
        }
        return d.ToMesh();
    }

    /// <summary>A distance line across the landing ground (its origin on the ground at the line), with a flag post at each end.</summary>
    public static Mesh DistanceMarker(Rgba color)
    {
        var d = new MeshDraft();
        float half = LandingPlatformDesign.HalfWidth;
        Shapes.Box(d, new Vector3(0f, 0.06f, 0f), new Vector3(2f * half, 0.12f, 1.5f), color);
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Cylinder(d, new Vector3(side * half, 0f, 0f), 0.25f, 8f, 6, Rgba.White);
            float inner = side * (half - 3f), outer = side * half;
            var flag = new[] { new Vector2(outer, -0.1f), new Vector2(inner, -0.1f), new Vector2(inner, 0.1f), new Vector2(outer, 0.1f) };
            Shapes.Slab(d, flag, 6f, 8f, color);
        }
        return d.ToMesh();
    }

    /// <summary>
    /// The island's banner in its own frame: two posts standing on the origin and a checkered board between
    /// them, facing along ±z, <paramref name="accent"/> on the posts' tops.
    /// </summary>
    public static Mesh IslandBanner(Rgba post, Rgba accent)
    {
        var d = new MeshDraft();
        const float span = 6f, low = 7.5f, high = 10f;
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Box(d, new Vector3(side * span, high * 0.5f, 0f), new Vector3(0.5f, high, 0.5f), post, accent);
            Shapes.Sphere(d, new Vector3(side * span, high + 0.45f, 0f), new Vector3(0.5f), 3, 6, accent);
        }
        Shapes.Box(d, new Vector3(0f, (low + high) * 0.5f, 0f), new Vector3(2f * span, high - low, 0.3f), post);
        const int columns = 12, rows = 2;
        float cell = 2f * span / columns, rowHeight = (high - low) / rows;
        for (int i = 0; i < columns; i++)
            for (int r = 0; r < rows; r++)
            {
                Rgba tone = ((i + r) & 1) == 0 ? accent : Rgba.White;
                float x0 = -span + i * cell, x1 = x0 + cell, y0 = low + r * rowHeight, y1 = y0 + rowHeight;
                foreach (float face in new[] { -0.16f, 0.16f })
                    d.Quad(new(x0, y0, face), new(x1, y0, face), new(x1, y1, face), new(x0, y1, face), new Vector3(0f, 0f, face), tone);
            }
        return d.ToMesh();
    }

    /// <summary>The island in its own frame: ground top centred on the origin (radius 22), a rocky body below, palms on top.</summary>
    public static IslandMeshes Island(WorldPalette palette)
    {
        const float radius = 22f;
        const int segments = 14;
        var ground = new MeshDraft();
        var body = new MeshDraft();
        var rock = new MeshDraft();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 r0 = new(MathF.Cos(a0) * radius, -0.8f, MathF.Sin(a0) * radius), r1 = new(MathF.Cos(a1) * radius, -0.8f, MathF.Sin(a1) * radius);
            ground.Triangle(Vector3.Zero, r0, r1, Vector3.UnitY, Shades.Vary(Rgba.FromHex(0xFFE29A), i, 11));
            Vector3 b0 = new(r0.X * 1.25f, -14f, r0.Z * 1.25f), b1 = new(r1.X * 1.25f, -14f, r1.Z * 1.25f);
            Vector3 outward = new(MathF.Cos((a0 + a1) * 0.5f), 0f, MathF.Sin((a0 + a1) * 0.5f));
            body.Quad(r0, r1, b1, b0, outward, Shades.Vary(palette.Rock, i, 12));
            rock.Quad(r0, r1, b1, b0, outward, palette.Rock);
        }
        // On the left (−x) only: bikes come down near the middle and slide on along +z, and the final jump's
        // camera follows them from the right.
        foreach (Vector3 at in new[] { new Vector3(-9f, -0.4f, 2f), new Vector3(-14f, -0.6f, -7f), new Vector3(-17f, -0.6f, 4f) })
            Palm(body, at);
        return new IslandMeshes(ground.ToMesh(), body.ToMesh(), rock.ToMesh());
    }

    private static void Palm(MeshDraft d, Vector3 at)
    {
        Vector3 top = at + new Vector3(1.2f, 9f, 0.4f);
        Shapes.Beam(d, at, at + new Vector3(0.5f, 4.5f, 0.1f), 0.6f, Rgba.FromHex(0x9C6B3F));
        Shapes.Beam(d, at + new Vector3(0.5f, 4.5f, 0.1f), top, 0.5f, Rgba.FromHex(0x8A5A32));
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            Vector3 tip = top + new Vector3(MathF.Cos(a) * 4f, -1.6f, MathF.Sin(a) * 4f);
            Shapes.Beam(d, top, tip, 1.1f, (i & 1) == 0 ? Rgba.FromHex(0x2FA84F) : Rgba.FromHex(0x43C463), 0.15f);
        }
    }

    // Seven-segment masks: bit 0 top, 1 upper right, 2 lower right, 3 bottom, 4 lower left, 5 upper left, 6 middle.
    private static readonly Dictionary<char, int> Segments = new()
    {
        ['0'] = 63, ['1'] = 6, ['2'] = 91, ['3'] = 79, ['4'] = 102, ['5'] = 109, ['6'] = 125, ['7'] = 7, ['8'] = 127,
        ['9'] = 111, ['A'] = 119, ['B'] = 124, ['E'] = 121, ['F'] = 113, ['L'] = 56, ['S'] = 109, ['T'] = 120,
    };

    /// <summary>
    /// A line of blocky seven-segment text standing upright in the xy plane, centred on its origin and
    /// <paramref name="height"/> tall, read from behind the line (looking +z). Digits and the letters of
    /// "BEST", "LAST" and "FT" (any case); anything else is a gap.
    /// </summary>
    public static Mesh SegmentText(string text, Rgba color, float height = 3f)
    {
        var d = new MeshDraft();
        float w = height * 0.55f, t = height * 0.16f, advance = w + height * 0.3f, half = height * 0.5f;
        float x = -(text.Length * advance - height * 0.3f) * 0.5f;
        foreach (char raw in text)
        {
            int mask = Segments.GetValueOrDefault(char.ToUpperInvariant(raw));
            float l = x, r = x + w;
            (Vector3 from, Vector3 to)[] bars =
            {
                (new(l, half, 0f), new(r, half, 0f)), (new(r, half, 0f), new(r, 0f, 0f)), (new(r, 0f, 0f), new(r, -half, 0f)),
                (new(l, -half, 0f), new(r, -half, 0f)), (new(l, -half, 0f), new(l, 0f, 0f)), (new(l, 0f, 0f), new(l, half, 0f)),
                (new(l, 0f, 0f), new(r, 0f, 0f)),
            };
            for (int i = 0; i < bars.Length; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                Vector3 centre = (bars[i].from + bars[i].to) * 0.5f, span = bars[i].to - bars[i].from;
                Vector3 size = new(MathF.Abs(span.X) + t, MathF.Abs(span.Y) + t, t);
                Shapes.Box(d, centre, size, color);
            }
            x += advance;
        }
        return d.ToMesh();
    }

    // Chevrons (V shapes pointing +z) spread along the length, lying on y.
    private static void ChevronRow(MeshDraft d, int count, float width, float length, float y, Rgba color, float thickness = 0.04f)
    {
        float arm = width * 0.18f, depth = MathF.Min(width * 0.4f, length / count * 0.7f);
        for (int i = 0; i < count; i++)
        {
            float tipZ = -length * 0.5f + length * (i + 0.5f) / count + depth * 0.5f;
            foreach (float side in new[] { -1f, 1f })
            {
                var outline = new[]
                {
                    new Vector2(0f, tipZ), new Vector2(0f, tipZ - arm),
                    new Vector2(side * width * 0.5f, tipZ - depth - arm), new Vector2(side * width * 0.5f, tipZ - depth),
                };
                Shapes.Slab(d, outline, y, y + thickness, color);
            }
        }
    }
}
