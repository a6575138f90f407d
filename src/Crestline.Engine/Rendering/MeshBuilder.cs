using System.Numerics;

namespace Crestline.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes in code. Every face gets its own vertices, so each face keeps its colour and
/// the shader lights it flat. A triangle's front is the side <c>cross(b - a, c - a)</c> points to;
/// every primitive here has its fronts facing outward. The static methods make single primitives
/// centred on the origin; an instance combines meshes, each with a transform and an optional colour.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Sides below this no longer enclose a volume.</summary>
    public const int MinSides = 3;

    private readonly List<Vector3> _positions = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds one triangle; its front is the side <c>cross(b - a, c - a)</c> points to.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        int first = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _colors.Add(color);
        _colors.Add(color);
        _colors.Add(color);
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
        return this;
    }

    /// <summary>Adds a planar quad as the triangles (a, b, c) and (a, c, d), fronts on the same side.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color)
    {
        int first = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _positions.Add(d);
        for (int i = 0; i < 4; i++) _colors.Add(color);
        _indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        return this;
    }

    /// <summary>
    /// Adds a ribbon between two matching rows of points. Walking from the first pair to the last with
    /// <paramref name="left"/> on the left (+x is right of +z seen from +y), the fronts face up.
    /// </summary>
    public MeshBuilder AddStrip(IReadOnlyList<Vector3> left, IReadOnlyList<Vector3> right, Rgba color)
    {
        if (left.Count != right.Count) throw new ArgumentException("both rows need the same number of points", nameof(right));
        for (int i = 0; i + 1 < left.Count; i++)
        {
            AddTriangle(left[i], left[i + 1], right[i], color);
            AddTriangle(right[i], left[i + 1], right[i + 1], color);
        }
        return this;
    }

    /// <summary>
    /// Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, painted
    /// <paramref name="color"/> when given (else keeping its colours). A mirroring transform keeps the
    /// fronts outward.
    /// </summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Rgba? color = null)
    {
        int first = _positions.Count;
        foreach (var p in mesh.Positions) _positions.Add(Vector3.Transform(p, transform));
        if (color is { } paint)
            for (int i = 0; i < mesh.Positions.Length; i++) _colors.Add(paint);
        else _colors.AddRange(mesh.Colors);

        bool mirrors = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            _indices.Add(first + idx[i]);
            _indices.Add(first + (mirrors ? idx[i + 2] : idx[i + 1]));
            _indices.Add(first + (mirrors ? idx[i + 1] : idx[i + 2]));
        }
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 offset, Rgba? color = null) =>
        Add(mesh, Matrix4x4.CreateTranslation(offset), color);

    /// <summary>A new mesh of everything added so far; the builder can go on.</summary>
    public Mesh ToMesh() => new(_positions.ToArray(), _colors.ToArray(), _indices.ToArray());

    /// <summary>A box of <paramref name="size"/> centred on the origin (12 triangles).</summary>
    public static Mesh Box(Vector3 size, Rgba color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        return new MeshBuilder()
            .AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color)       // +x
            .AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color)   // -x
            .AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color)       // +y
            .AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color)   // -y
            .AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color)       // +z
            .AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color)   // -z
            .ToMesh();
    }

    /// <summary>A prism of <paramref name="sides"/> around the y axis, centred on the origin, capped.</summary>
    public static Mesh Cylinder(float radius, float height, int sides, Rgba color)
    {
        CheckSides(sides);
        var b = new MeshBuilder();
        var top = new Vector3(0f, height * 0.5f, 0f);
        var bottom = -top;
        for (int i = 0; i < sides; i++)
        {
            var r0 = Rim(radius, i, sides);
            var r1 = Rim(radius, i + 1, sides);
            b.AddQuad(r0 + bottom, r0 + top, r1 + top, r1 + bottom, color);
            b.AddTriangle(top, r1 + top, r0 + top, color);
            b.AddTriangle(bottom, r0 + bottom, r1 + bottom, color);
        }
        return b.ToMesh();
    }

    /// <summary>A wheel: a cylinder whose axle is the x axis, <paramref name="width"/> across.</summary>
    public static Mesh Wheel(float radius, float width, int sides, Rgba color) =>
        new MeshBuilder()
            .Add(Cylinder(radius, width, sides, color), Matrix4x4.CreateRotationZ(MathF.PI / 2f))
            .ToMesh();

    /// <summary>A cone around the y axis: base of <paramref name="sides"/> at y = 0, tip at y = height.</summary>
    public static Mesh Cone(float radius, float height, int sides, Rgba color)
    {
        CheckSides(sides);
        var b = new MeshBuilder();
        var tip = new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            var r0 = Rim(radius, i, sides);
            var r1 = Rim(radius, i + 1, sides);
            b.AddTriangle(r0, tip, r1, color);
            b.AddTriangle(Vector3.Zero, r0, r1, color);
        }
        return b.ToMesh();
    }

    /// <summary>A faceted sphere of <paramref name="sides"/> around the y axis and <paramref name="rings"/> bands.</summary>
    public static Mesh Sphere(float radius, int sides, int rings, Rgba color)
    {
        CheckSides(sides);
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "a sphere needs at least 2 rings");
        var b = new MeshBuilder();
        Vector3 At(int ring, int side)
        {
            float polar = MathF.PI * ring / rings;
            return Rim(radius * MathF.Sin(polar), side, sides) + new Vector3(0f, radius * MathF.Cos(polar), 0f);
        }
        for (int ring = 0; ring < rings; ring++)
            for (int i = 0; i < sides; i++)
            {
                Vector3 a = At(ring, i), c = At(ring + 1, i + 1);
                if (ring == 0) b.AddTriangle(a, c, At(ring + 1, i), color);
                else if (ring == rings - 1) b.AddTriangle(a, At(ring, i + 1), c, color);
                else b.AddQuad(a, At(ring, i + 1), c, At(ring + 1, i), color);
            }
        return b.ToMesh();
    }

    /// <summary>A flat rectangle in the xz plane centred on the origin, front facing +y.</summary>
    public static Mesh Quad(float width, float depth, Rgba color)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        return new MeshBuilder()
            .AddQuad(new(-x, 0f, -z), new(-x, 0f, z), new(x, 0f, z), new(x, 0f, -z), color)
            .ToMesh();
    }

    // Point i of a ring in the xz plane; increasing i turns from +x toward +z, which the windings
    // of the side faces above rely on to face outward.
    private static Vector3 Rim(float radius, int i, int sides)
    {
        float angle = MathF.Tau * (i % sides) / sides;
        return new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
    }

    private static void CheckSides(int sides)
    {
        if (sides < MinSides) throw new ArgumentOutOfRangeException(nameof(sides), $"a round primitive needs at least {MinSides} sides");
    }
}
