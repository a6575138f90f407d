/*
 * Checks the geometry MeshBuilder produces: triangle counts, colours, and winding that turns each
 * front outward, or up for flat pieces. The closed solids share one theory, fed by a table of
 * named meshes, while wheels, quads, strips, merged meshes and rejected arguments have tests of
 * their own. The winding checks rest on two helpers that read a triangle through the index list,
 * one giving its normal and the other its centre.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Rgba Paint = Rgba.FromHex(0x336699);

    /// <summary>
    /// Expected counts follow from the shape. A cylinder side takes two triangles plus one in each
    /// cap, so 7 sides give 28. A cone side takes one on the flank and one in the base. The 8 by 5
    /// sphere has 8 triangles at each pole and three bands of 16 between them, 64 in all.
    /// </summary>
    public static TheoryData<string, Mesh, int> Primitives => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2f, 1f, 3f), Paint), 12 },
        { "cylinder", MeshBuilder.Cylinder(1f, 2f, 7, Paint), 7 * 4 },
        { "wheel", MeshBuilder.Wheel(0.5f, 0.2f, 12, Paint), 12 * 4 },
        { "cone", MeshBuilder.Cone(1f, 2f, 5, Paint), 5 * 2 },
        { "sphere", MeshBuilder.Sphere(1f, 8, 5, Paint), 8 * 2 + 8 * 3 * 2 },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_FacesOutwardWithExpectedTriangleCount(string name, Mesh mesh, int triangles)
    {
        Assert.Equal(triangles, mesh.TriangleCount);
        AssertClosedConvexFacingOut(mesh, name);
        Assert.All(mesh.Colors, c => Assert.Equal(Paint, c));
    }

    [Fact]
    public void Wheel_AxleIsTheXAxis()
    {
        var positions = MeshBuilder.Wheel(0.5f, 0.2f, 16, Paint).Positions;
        // The width of 0.2 is split about the origin, so x reaches 0.1. Sixteen sides, a multiple
        // of four, let vertices lie on both the y and z axes; 15 sides could not reach 0.5 on
        // both.
        Assert.Equal(0.1f, positions.Max(p => p.X), 4);
        Assert.Equal(0.5f, positions.Max(p => p.Y), 4);
        Assert.Equal(0.5f, positions.Max(p => p.Z), 4);
    }

    [Fact]
    public void Quad_And_Strip_FaceUp()
    {
        var quad = MeshBuilder.Quad(2f, 4f, Paint);
        var strip = new MeshBuilder()
            .AddStrip([new(-1f, 0f, 0f), new(-1f, 0.5f, 1f), new(-1f, 0.2f, 2f)],
                      [new(1f, 0f, 0f), new(1f, 0.5f, 1f), new(1f, 0.2f, 2f)], Paint)
            .ToMesh();
        Assert.Equal(4, strip.TriangleCount);
        foreach (var mesh in new[] { quad, strip })
            for (int t = 0; t < mesh.TriangleCount; t++)
                Assert.True(FaceNormal(mesh, t).Y > 0f, "a quad's and a strip's fronts face up");
    }

    [Fact]
    public void Add_TransformsRecoloursAndKeepsMirroredFacesOutward()
    {
        var box = MeshBuilder.Box(Vector3.One, Paint);
        var red = Rgba.FromHex(0xFF0000);
        // Row-vector order: the mirror applies first, then the move, which puts the box at x = 10.
        // The mirror alone would reverse the triangles' winding, so Add has to turn it back.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var combined = new MeshBuilder()
            .Add(box, new Vector3(-10f, 0f, 0f))
            .Add(box, mirrored, red)
            .ToMesh();

        Assert.Equal(box.Positions.Length * 2, combined.Positions.Length);
        Assert.Equal(24, combined.TriangleCount);
        Assert.Equal(Paint, combined.Colors[0]);
        Assert.Equal(red, combined.Colors[^1]);
        for (int t = 0; t < combined.TriangleCount; t++)
        {
            var center = Centroid(combined, t);
            // The boxes are centred at x = -10 and 10 and reach only 0.5 from there, so the sign
            // of a triangle's x tells which box it belongs to.
            var boxCenter = new Vector3(MathF.Sign(center.X) * 10f, 0f, 0f);
            Assert.True(Vector3.Dot(FaceNormal(combined, t), center - boxCenter) > 0f,
                "combined meshes keep their fronts outward, mirrored ones too");
        }
    }

    [Fact]
    public void RoundPrimitive_RejectsTooFewSides()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Cylinder(1f, 1f, 2, Paint));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Sphere(1f, 6, 1, Paint));
        // Assert.Throws wants the exact exception type, so edges of unequal length must raise
        // ArgumentException itself, not the out-of-range kind derived from it.
        Assert.Throws<ArgumentException>(() => new MeshBuilder().AddStrip([Vector3.Zero], [], Paint));
    }

    // Every face of a convex solid looks away from a point inside it (the mean of its vertices), and
    // the faces enclose it: their outward areas cancel.
    private static void AssertClosedConvexFacingOut(Mesh mesh, string name)
    {
        var inside = mesh.Positions.Aggregate(Vector3.Zero, (sum, p) => sum + p) / mesh.Positions.Length;
        var areaSum = Vector3.Zero;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var n = FaceNormal(mesh, t);
            Assert.True(n.Length() > 1e-6f, $"{name}: triangle {t} is not degenerate");
            Assert.True(Vector3.Dot(n, Centroid(mesh, t) - inside) > 0f, $"{name}: triangle {t} faces outward");
            areaSum += n;
        }
        // One missing triangle would show clearly: without half of the 2 by 3 top of the box, the
        // sum has length 6.
        Assert.True(areaSum.Length() < 1e-3f, $"{name}: the surface is closed");
    }

    private static Vector3 FaceNormal(Mesh m, int t)
    {
        Vector3 a = m.Positions[m.Indices[3 * t]], b = m.Positions[m.Indices[3 * t + 1]], c = m.Positions[m.Indices[3 * t + 2]];
        // Left unnormalised, because its length is twice the triangle's area and the
        // closed-surface sum needs that weight. For example, (0,0,0), (0,0,1), (1,0,0) gives
        // (0,1,0), which faces up.
        return Vector3.Cross(b - a, c - a);
    }

    private static Vector3 Centroid(Mesh m, int t) =>
        (m.Positions[m.Indices[3 * t]] + m.Positions[m.Indices[3 * t + 1]] + m.Positions[m.Indices[3 * t + 2]]) / 3f;
}
