using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// Builds the meshes of one track piece in the piece's own frame (origin at its midpoint, x across, y up,
/// z = s − length / 2): the riding surface for the physics and the renderer, and the visual-only cliffs
/// and scenery around it. Run once when a piece is created; nothing here is per frame.
/// </summary>
public static class TrackMeshBuilder
{
    /// <summary>Length of one colour band on the riding surface, so speed reads against the ground.</summary>
    public const float BandLength = 8f;

    /// <summary>How far the cliffs under the surface reach down; the lowland beside the track lies near there.</summary>
    public const float CliffDepth = 30f;

    private const float KerbWidth = 0.8f;
    private const float KerbRise = 0.15f;
    private const float LowlandDrop = 26f;
    private const float PropSpacing = 12f;
    // How far under the track beside them the props on the camera's side stay.
    private const float CameraSideProps = 2f;
    // The widest a prop spreads from its foot (a large mesa).
    private const float PropReach = 15f;
    private static readonly float[] Sides = { -1f, 1f };

    /// <summary>
    /// The riding surface: a ribbon <see cref="SectionDesign.HalfWidth"/> to each side of the centre line,
    /// one slice per <paramref name="step"/> of s, every triangle facing up.
    /// </summary>
    public static Mesh BuildRibbon(HillProfile profile, WorldPalette palette, float step = 1f)
    {
        var d = new MeshDraft();
        float half = SectionDesign.HalfWidth, length = profile.Length;
        int slices = Math.Max(1, (int)MathF.Ceiling(length / step));
        for (int i = 0; i < slices; i++)
        {
            float s0 = length * i / slices, s1 = length * (i + 1) / slices;
            float y0 = profile.HeightAt(s0), y1 = profile.HeightAt(s1);
            float z0 = s0 - length * 0.5f, z1 = s1 - length * 0.5f;
            Rgba band = ((int)(s0 / BandLength) & 1) == 0 ? palette.Top : palette.TopAlt;
            // The two halves differ a touch so the centre line shows without extra triangles.
            d.Quad(new(-half, y0, z0), new(0f, y0, z0), new(0f, y1, z1), new(-half, y1, z1), Vector3.UnitY, Shades.Vary(band, i, 0));
            d.Quad(new(0f, y0, z0), new(half, y0, z0), new(half, y1, z1), new(0f, y1, z1), Vector3.UnitY, Shades.Vary(Shapes.Shade(band, 0.96f), i, 1));
        }
        return d.ToMesh();
    }

    /// <summary>
    /// The riding surface for the physics: the ribbon's shape as one strip of quads across the whole width,
    /// neighbouring triangles sharing their corners so the simulation knows which edges are internal and lets
    /// bodies run over them without bumps. No edge runs along the centre line, where the racers ride, so a ray
    /// cast straight down there always meets a triangle.
    /// </summary>
    /// <summary>
    /// <paramref name="ground"/> moved <paramref name="depth"/> down along its normals (each vertex along the
    /// mean of its triangles' normals), facing up as the ground does: a floor under the floor.
    /// </summary>
    public static Mesh BuildBed(Mesh ground, float depth)
    {
        var normals = new Vector3[ground.Positions.Length];
        var p = ground.Positions;
        var idx = ground.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var n = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            normals[idx[t]] += n;
            normals[idx[t + 1]] += n;
            normals[idx[t + 2]] += n;
        }
        var positions = new Vector3[p.Length];
        for (int i = 0; i < p.Length; i++)
            positions[i] = p[i] - (normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i])) * depth;
        return new Mesh(positions, (Rgba[])ground.Colors.Clone(), (int[])idx.Clone());
    }

    public static Mesh BuildGround(HillProfile profile, float step = 1f)
    {
        float half = SectionDesign.HalfWidth, length = profile.Length;
        int slices = Math.Max(1, (int)MathF.Ceiling(length / step));
        var positions = new Vector3[(slices + 1) * 2];
        for (int i = 0; i <= slices; i++)
        {
            float s = length * i / slices, y = profile.HeightAt(s), z = s - length * 0.5f;
            positions[i * 2] = new Vector3(-half, y, z);
            positions[i * 2 + 1] = new Vector3(half, y, z);
        }
        var indices = new int[slices * 6];
        int k = 0;
        for (int i = 0; i < slices; i++)
        {
            int a = i * 2, b = a + 1, e = a + 3, f = a + 2;
            // Counter-clockwise seen from above: the fronts face up.
            indices[k++] = a; indices[k++] = f; indices[k++] = e;
            indices[k++] = a; indices[k++] = e; indices[k++] = b;
        }
        var colors = new Rgba[positions.Length];
        Array.Fill(colors, Rgba.White);
        return new Mesh(positions, colors, indices);
    }

    /// <summary>Visual only: striped kerbs along both edges and layered cliffs falling <see cref="CliffDepth"/> below the surface.</summary>
    public static Mesh BuildSkirts(HillProfile profile, WorldPalette palette)
    {
        var d = new MeshDraft();
        float half = SectionDesign.HalfWidth, outer = half + KerbWidth, length = profile.Length;
        // Kerbs follow the surface closely enough to stay above it; the cliffs can be coarser.
        int kerbSlices = Math.Max(1, (int)MathF.Ceiling(length / 2f));
        for (int i = 0; i < kerbSlices; i++)
        {
            float s0 = length * i / kerbSlices, s1 = length * (i + 1) / kerbSlices;
            float y0 = profile.HeightAt(s0) + KerbRise, y1 = profile.HeightAt(s1) + KerbRise;
            float z0 = s0 - length * 0.5f, z1 = s1 - length * 0.5f;
            Rgba kerb = (i & 1) == 0 ? palette.Kerb : palette.Accent;
            foreach (float side in Sides)
                d.Quad(new(side * half, y0, z0), new(side * outer, y0, z0), new(side * outer, y1, z1), new(side * half, y1, z1), Vector3.UnitY, kerb);
        }
        int cliffSlices = Math.Max(1, (int)MathF.Ceiling(length / 4f));
        float band = CliffDepth * 0.35f;
        for (int i = 0; i < cliffSlices; i++)
        {
            float s0 = length * i / cliffSlices, s1 = length * (i + 1) / cliffSlices;
            float y0 = profile.HeightAt(s0) + KerbRise, y1 = profile.HeightAt(s1) + KerbRise;
            float z0 = s0 - length * 0.5f, z1 = s1 - length * 0.5f;
            foreach (float side in Sides)
            {
                float x = side * outer;
                Vector3 outward = new(side, 0f, 0f);
                // Two strata: a lit top layer and a darker base.
                d.Quad(new(x, y0, z0), new(x, y0 - band, z0), new(x, y1 - band, z1), new(x, y1, z1), outward, Shades.Vary(palette.Side, i, side > 0 ? 2 : 3));
                d.Quad(new(x, y0 - band, z0), new(x, y0 - CliffDepth, z0), new(x, y1 - CliffDepth, z1), new(x, y1 - band, z1), outward, Shades.Vary(palette.SideDark, i, side > 0 ? 4 : 5));
            }
        }
        return d.ToMesh();
    }

    /// <summary>
    /// Visual only: rolling lowland on both sides of the track, dressed with the world's trees, rocks or mesas.
    /// The lowland's first and last rows do not vary, so the scenery of neighbouring sections meets.
    /// </summary>
    public static Mesh BuildScenery(HillProfile profile, WorldPalette palette, SceneryKind kind, IRandom random)
    {
        var d = new MeshDraft();
        AddScenery(d, profile, palette, kind, random);
        return d.ToMesh();
    }

    /// <summary>
    /// Visual only: flat land <paramref name="length"/> long behind a start piece whose near end is at
    /// <paramref name="height"/>, in its own frame (origin at its midpoint), so nothing opens up behind the
    /// start. Its far end meets the piece's scenery, and a wall closes the end of the track there.
    /// </summary>
    public static Mesh BuildBackdrop(float height, float length, WorldPalette palette, SceneryKind kind, IRandom random)
    {
        var d = new MeshDraft();
        AddScenery(d, HillProfile.StartAt(height, 0f).To(length, height).Build(), palette, kind, random);
        float inner = SectionDesign.HalfWidth + KerbWidth, floor = height - LowlandDrop - 2f, half = length * 0.5f;
        int rows = Math.Max(1, (int)MathF.Ceiling(length / 10f));
        for (int r = 0; r < rows; r++)
        {
            float z0 = -half + length * r / rows, z1 = -half + length * (r + 1) / rows;
            Rgba tone = (r & 1) == 0 ? palette.Lowland : palette.LowlandAlt;
            d.Quad(new(-inner, floor, z0), new(inner, floor, z0), new(inner, floor, z1), new(-inner, floor, z1), Vector3.UnitY, Shades.Vary(tone, r, 13));
        }
        float top = height + KerbRise, band = CliffDepth * 0.35f;
        d.Quad(new(-inner, top, half), new(inner, top, half), new(inner, top - band, half), new(-inner, top - band, half), -Vector3.UnitZ, palette.Side);
        d.Quad(new(-inner, top - band, half), new(inner, top - band, half), new(inner, floor, half), new(-inner, floor, half), -Vector3.UnitZ, palette.SideDark);
        return d.ToMesh();
    }

    // The track's lowest point beside a prop's widest reach along it.
    private static float LowestTrack(HillProfile profile, float s)
    {
        float lowest = float.PositiveInfinity;
        for (float at = s - PropReach; at <= s + PropReach; at += 1f)
            lowest = MathF.Min(lowest, profile.HeightAt(Math.Clamp(at, 0f, profile.Length)));
        return lowest;
    }

    private static void AddScenery(MeshDraft d, HillProfile profile, WorldPalette palette, SceneryKind kind, IRandom random)
    {
        float length = profile.Length;
        ReadOnlySpan<float> columns = stackalloc[] { SectionDesign.HalfWidth + KerbWidth, 16f, 30f, 50f, 80f };
        ReadOnlySpan<float> rise = stackalloc[] { -2f, 0f, 3f, 9f, 20f };
        int rows = Math.Max(1, (int)MathF.Ceiling(length / 10f));
        var heights = new float[rows + 1, columns.Length];
        for (int r = 0; r <= rows; r++)
        {
            float s = length * r / rows;
            for (int c = 0; c < columns.Length; c++)
            {
                bool edge = r == 0 || r == rows || c == 0;
                heights[r, c] = profile.HeightAt(s) - LowlandDrop + rise[c] + (edge ? 0f : random.Range(-2.5f, 2.5f) * (c + 1) * 0.5f);
            }
        }
        foreach (float side in Sides)
        {
            for (int r = 0; r < rows; r++)
            {
                float z0 = length * r / rows - length * 0.5f, z1 = length * (r + 1) / rows - length * 0.5f;
                for (int c = 0; c < columns.Length - 1; c++)
                {
                    Vector3 a = new(side * columns[c], heights[r, c], z0), b = new(side * columns[c + 1], heights[r, c + 1], z0);
                    Vector3 e = new(side * columns[c + 1], heights[r + 1, c + 1], z1), f = new(side * columns[c], heights[r + 1, c], z1);
                    Rgba tone = ((r + c) & 1) == 0 ? palette.Lowland : palette.LowlandAlt;
                    d.Triangle(a, b, e, Vector3.UnitY, Shades.Vary(tone, r * 7 + c, side > 0 ? 6 : 7));
                    d.Triangle(a, e, f, Vector3.UnitY, Shades.Vary(tone, r * 7 + c, side > 0 ? 8 : 9));
                }
            }
            int props = (int)(length / PropSpacing);
            for (int i = 0; i < props; i++)
            {
                float s = random.Range(0f, length);
                float x = side * random.Range(11f, 70f);
                float ground = profile.HeightAt(s) - LowlandDrop + Lerp(columns, rise, MathF.Abs(x)) - 1f;
                // The race camera films from +x: on that side nothing may rise into its sight of the riders.
                float headroom = side > 0f ? LowestTrack(profile, s) - CameraSideProps - ground : float.PositiveInfinity;
                using (d.At(new Vector3(x, ground, s - length * 0.5f)))
                    Scenery.Prop(d, kind, palette, random, MathF.Abs(x) - columns[0] - 2f, headroom);
            }
        }
    }

    /// <summary>The water's fine grid around the landing ground (min x, min z, max x, max z): the rest is seen only through fog.</summary>
    public static Vector4 WaterNearArea
    {
        get
        {
            float nearHalf = 2f * LandingPlatformDesign.HalfWidth;
            return new(-nearHalf, LandingPlatformDesign.Bands[0].From - nearHalf, nearHalf, LandingPlatformDesign.Bands[^1].To + nearHalf);
        }
    }

    /// <summary>Visual only: a sheet of water at height <paramref name="y"/>, <paramref name="halfWidth"/> to each side, from z <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Mesh BuildWater(float y, float halfWidth, float from, float to)
    {
        var d = new MeshDraft();
        Rgba deep = Rgba.FromHex(0x2E9CE0), light = Rgba.FromHex(0x47B6F0);
        // Full-size ripples around the landing ground, where the camera comes close; away from it the
        // cells grow, since the fog soon hides them (a grid of whole lines, so no cracks between cells).
        var near = WaterNearArea;
        var xs = WaterLines(-halfWidth, halfWidth, near.X, near.Z);
        var zs = WaterLines(from, to, near.Y, near.W);
        for (int r = 0; r + 1 < zs.Count; r++)
        {
            float z0 = zs[r], z1 = zs[r + 1];
            for (int c = 0; c + 1 < xs.Count; c++)
            {
                float x0 = xs[c], x1 = xs[c + 1];
                // Two triangles of different tones per cell give the low-poly ripple.
                d.Triangle(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), Vector3.UnitY, Shades.Vary(deep, r * 31 + c, 14));
                d.Triangle(new(x0, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY, Shades.Vary(light, r * 31 + c, 15));
            }
        }
        return d.ToMesh();
    }

    /// <summary>Grid lines from <paramref name="min"/> to <paramref name="max"/>: evenly 60 apart over the near span, then ever wider.</summary>
    private static List<float> WaterLines(float min, float max, float nearMin, float nearMax)
    {
        const float cell = 60f, growth = 1.25f;
        nearMin = Math.Clamp(nearMin, min, max);
        nearMax = Math.Clamp(nearMax, nearMin, max);
        var lines = new List<float>();
        for (float step = cell, at = nearMin; at > min; step *= growth)
        {
            at = MathF.Max(min, at - step);
            lines.Add(at);
        }
        lines.Reverse();
        int cells = Math.Max(1, (int)MathF.Ceiling((nearMax - nearMin) / cell));
        for (int i = 0; i <= cells; i++) lines.Add(nearMin + (nearMax - nearMin) * i / cells);
        for (float step = cell, at = nearMax; at < max; step *= growth)
        {
            at = MathF.Min(max, at + step);
            lines.Add(at);
        }
        return lines;
    }

    /// <summary>One band of the landing ground, its top at <see cref="LandingPlatformDesign.GroundY"/>, in the platform's frame.</summary>
    public static Mesh BuildLandingBand(LandingBand band)
    {
        var d = new MeshDraft();
        float half = LandingPlatformDesign.HalfWidth, y = LandingPlatformDesign.GroundY;
        int cells = Math.Max(1, (int)MathF.Ceiling((band.To - band.From) / 20f));
        for (int i = 0; i < cells; i++)
        {
            float z0 = band.From + (band.To - band.From) * i / cells, z1 = band.From + (band.To - band.From) * (i + 1) / cells;
            for (int c = 0; c < 4; c++)
            {
                float x0 = -half + 2f * half * c / 4, x1 = -half + 2f * half * (c + 1) / 4;
                Rgba tone = ((i + c) & 1) == 0 ? band.Color : Shapes.Shade(band.Color, 0.92f);
                d.Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY, tone);
            }
        }
        return d.ToMesh();
    }

    private static float Lerp(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, float x)
    {
        if (x <= xs[0]) return ys[0];
        for (int i = 1; i < xs.Length; i++)
        {
            if (x <= xs[i]) return ys[i - 1] + (ys[i] - ys[i - 1]) * (x - xs[i - 1]) / (xs[i] - xs[i - 1]);
        }
        return ys[^1];
    }

}
