/*
 * Builds the game's meshes and checks their geometry: valid indices, no collapsed triangles,
 * grounds that face up, and closed shapes that face out. BuildAll fills one shared dictionary, and
 * the two theories that run over it take a name from AllMeshes and look the mesh up. The remaining
 * tests build their own meshes to compare a ribbon with its profile, water with its sheet, and
 * scenery with the next section's. Front and Centroid supply the direction, area and place of a
 * triangle to the checks.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Tests.Assets;

public class MeshTests
{
    private static readonly WorldDesign Meadow = WorldCatalog.Worlds[0];

    /// <summary>
    /// The cross product of two edges from the first corner points to the side the winding makes
    /// the front, and its length is twice the area. Corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0):
    /// facing up, with area 0.5.
    /// </summary>
    private static Vector3 Front(Mesh m, int t) =>
        Vector3.Cross(m.Positions[m.Indices[3 * t + 1]] - m.Positions[m.Indices[3 * t]], m.Positions[m.Indices[3 * t + 2]] - m.Positions[m.Indices[3 * t]]);

    private static Vector3 Centroid(Mesh m, int t) =>
        (m.Positions[m.Indices[3 * t]] + m.Positions[m.Indices[3 * t + 1]] + m.Positions[m.Indices[3 * t + 2]]) / 3f;

    public static TheoryData<string> AllMeshes()
    {
        var data = new TheoryData<string>();
        foreach (string name in Built.Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// Static fields are set in the order they are written, and BuildAll reads Meadow's palette, so
    /// this field must stay below Meadow.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Mesh> Built = BuildAll();

    private static Dictionary<string, Mesh> BuildAll()
    {
        var all = new Dictionary<string, Mesh>();
        foreach (WorldDesign w in WorldCatalog.Worlds)
        {
            foreach (SectionDesign s in w.Sections.Append(w.StartLine).Append(w.Mountain.Piece))
            {
                // The endings of these keys matter: GroundsForThePhysics_FaceUp picks its meshes
                // by " ribbon", " band" and "island ground", so a key renamed here must be renamed
                // there.
                all[$"{s.Name} ribbon"] = TrackMeshBuilder.BuildRibbon(s.Profile, w.Palette);
                all[$"{s.Name} skirts"] = TrackMeshBuilder.BuildSkirts(s.Profile, w.Palette);
                // A new generator with the same seed for each piece keeps its scenery independent
                // of the pieces built before it.
                all[$"{s.Name} scenery"] = TrackMeshBuilder.BuildScenery(s.Profile, w.Palette, w.Scenery, new UniformRandom(7));
            }
        }
        foreach (LandingBand band in LandingPlatformDesign.Bands) all[$"{band.Tag} band"] = TrackMeshBuilder.BuildLandingBand(band);
        all["water"] = TrackMeshBuilder.BuildWater(-263f, 1500f, -1500f, 4180f);
        IslandMeshes island = PropMeshes.Island(Meadow.Palette);
        all["island ground"] = island.Ground;
        all["island body"] = island.Body;
        all["coin"] = PropMeshes.Coin();
        all["crown"] = PropMeshes.Crown();
        all["finish arch"] = PropMeshes.FinishArch(Rgba.White, Rgba.Black);
        all["bounce pad"] = PropMeshes.BouncePad();
        all["boost pad"] = PropMeshes.BoostPad();
        all["boost pickup"] = PropMeshes.BoostPickup();
        all["distance marker"] = PropMeshes.DistanceMarker(Rgba.White);
        BikeMeshes bike = BikeMeshes.Build(RiderPalette.Player);
        all["bike frame"] = bike.Frame;
        all["bike wheel"] = bike.FrontWheel;
        RiderMeshes rider = RiderMeshes.Build(RiderPalette.Player);
        for (int i = 0; i < rider.Bones.Length; i++) all[$"rider bone {RiderPose.Name(i)}"] = rider.Bones[i];
        return all;
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Mesh_IsWellFormed(string name)
    {
        Mesh m = Built[name];
        Assert.True(m.TriangleCount > 0, $"{name} has triangles");
        // With 65535 positions the highest index is 65534, which still fits in 16 bits.
        Assert.True(m.Positions.Length <= 65535, $"{name} fits 16-bit vertex indices");
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Positions.Length - 1));
        for (int t = 0; t < m.TriangleCount; t++)
            Assert.True(Front(m, t).Length() > 1e-7f, $"{name}: triangle {t} is not degenerate");
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void GroundsForThePhysics_FaceUp(string name)
    {
        bool ground = name.EndsWith(" ribbon") || name.EndsWith(" band") || name == "island ground";
        // Other meshes return here and count as passed, since the theory runs over every name.
        if (!ground) return;
        Mesh m = Built[name];
        for (int t = 0; t < m.TriangleCount; t++)
        {
            Vector3 n = Vector3.Normalize(Front(m, t));
            // A Y of 0.2 in a unit normal is a tilt of about 78 degrees from straight up, so steep
            // ramps pass while walls and downward faces fail.
            Assert.True(n.Y > 0.2f, $"{name}: triangle {t} faces up (normal {n})");
        }
    }

    [Fact]
    public void Ribbon_SpansTheTrackAndFollowsTheProfile()
    {
        SectionDesign s = Meadow.Sections[1];
        Mesh m = TrackMeshBuilder.BuildRibbon(s.Profile, Meadow.Palette);
        // Four triangles for each whole unit of length is the least allowed: a section 100 long
        // needs 400.
        Assert.True(m.TriangleCount >= 4 * (int)s.Z, "about one slice per unit of length");
        Assert.Equal(-SectionDesign.HalfWidth, m.Positions.Min(p => p.X), 4);
        Assert.Equal(SectionDesign.HalfWidth, m.Positions.Max(p => p.X), 4);
        Assert.Equal(-s.Z * 0.5f, m.Positions.Min(p => p.Z), 3);
        Assert.Equal(s.Z * 0.5f, m.Positions.Max(p => p.Z), 3);
        // The mesh is centred on Z = 0 but the profile starts at 0, so half the length is added.
        // In a section 100 long, the vertex at Z = -50 is compared with the height at 0.
        foreach (Vector3 p in m.Positions)
            Assert.True(MathF.Abs(p.Y - s.Profile.HeightAt(p.Z + s.Z * 0.5f)) < 1e-3f, "every vertex lies on the profile");
    }

    [Fact]
    public void Water_CoversItsWholeSheetWithFullRipplesOnlyAroundTheLandingGround()
    {
        const float y = -263f, half = 1500f, from = -1500f, to = 4180f;
        Mesh m = TrackMeshBuilder.BuildWater(y, half, from, to);
        Assert.Equal((-half, half, from, to), (m.Positions.Min(p => p.X), m.Positions.Max(p => p.X), m.Positions.Min(p => p.Z), m.Positions.Max(p => p.Z)));
        Assert.All(m.Positions, p => Assert.Equal(y, p.Y));
        // 60 m cells all over were 9,400 triangles, most of them far out in the fog.
        Assert.InRange(m.TriangleCount, 1, 2500);
        // The sum is compared with 3000 × 5680 = 17,040,000, give or take 1,704. A gap would make
        // it too small and an overlap too large, which the outer bounds alone would not show.
        float areaSum = 0f;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            float area = Front(m, t).Length() * 0.5f;
            areaSum += area;
            Vector3 c = Centroid(m, t);
            // A triangle counts as near the landing when its centroid lies within the platform's
            // width and between the start of the first band and the end of the last.
            bool nearLanding = MathF.Abs(c.X) < LandingPlatformDesign.HalfWidth
                && c.Z > LandingPlatformDesign.Bands[0].From && c.Z < LandingPlatformDesign.Bands[^1].To;
            // Half of a 60 by 60 cell is 1800, and the extra 1 leaves room for float rounding.
            if (nearLanding) Assert.True(area <= 60f * 60f * 0.5f + 1f, $"triangle {t} by the landing is a full-size ripple");
        }
        // Whole grid lines: the cells tile the sheet with no gap or overlap.
        Assert.Equal(2f * half * (to - from), areaSum, 2f * half * (to - from) * 1e-4f);
    }

    [Fact]
    public void Scenery_EdgesMatchAcrossNeighbouringSections()
    {
        static IEnumerable<Vector3> Edge(Mesh m, float z) => m.Positions.Where(p => MathF.Abs(p.Z - z) < 1e-3f && MathF.Abs(p.X) < 81f);
        SectionDesign a = Meadow.Sections[0], b = Meadow.Sections[2];
        // The seeds differ, so the edges cannot match merely because both meshes drew the same
        // random numbers.
        Mesh ma = TrackMeshBuilder.BuildScenery(a.Profile, Meadow.Palette, Meadow.Scenery, new UniformRandom(1));
        Mesh mb = TrackMeshBuilder.BuildScenery(b.Profile, Meadow.Palette, Meadow.Scenery, new UniformRandom(2));
        // The far end of one section meets the near end of the next. Z is dropped because each
        // mesh is centred on its own origin, and X and Y must then match exactly, with no
        // tolerance.
        var far = Edge(ma, a.Z * 0.5f).Select(p => (p.X, p.Y)).ToHashSet();
        var near = Edge(mb, -b.Z * 0.5f).Select(p => (p.X, p.Y)).ToList();
        // Assert.All passes on an empty list, so the edge must first be shown to have vertices.
        Assert.NotEmpty(near);
        Assert.All(near, p => Assert.Contains(p, far));
    }

    [Fact]
    public void ClosedShapes_FaceOutwardEvenWhenMirrored()
    {
        // Scaling X by -1 reverses the winding of every triangle, so the draft has to turn
        // mirrored triangles back for the check below to hold. The plain and rotated placements
        // show that unmirrored shapes keep theirs.
        foreach (Matrix4x4 placement in new[] { Matrix4x4.Identity, Matrix4x4.CreateScale(-1f, 1f, 1f), Matrix4x4.CreateRotationZ(1f) })
        {
            var d = new MeshDraft();
            using (d.At(placement))
            {
                Shapes.Box(d, Vector3.Zero, new Vector3(1f, 2f, 3f), Rgba.White);
                Shapes.Frustum(d, new Vector3(0f, -0.5f, 0f), 0.6f, 0.3f, 1f, 7, Rgba.White);
                // A radius of 0 at one end closes the frustum to a point, where a side made of two
                // triangles would have one with no area.
                Shapes.Frustum(d, new Vector3(0f, -0.5f, 0f), 0.6f, 0f, 1f, 5, Rgba.White);
                Shapes.Sphere(d, Vector3.Zero, new Vector3(0.7f, 0.5f, 0.9f), 4, 7, Rgba.White);
                Shapes.Beam(d, new Vector3(-0.3f, -0.4f, -0.2f), new Vector3(0.3f, 0.4f, 0.2f), 0.2f, Rgba.White);
            }
            Mesh m = d.ToMesh();
            // Every shape above is convex around the origin, so outward means away from it.
            for (int t = 0; t < m.TriangleCount; t++)
                Assert.True(Vector3.Dot(Front(m, t), Centroid(m, t)) > 0f, $"triangle {t} faces out under {placement}");
        }
    }
}
