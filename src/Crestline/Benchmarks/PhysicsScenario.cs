/*
 * Builds one static strip of track as a triangle mesh and sets twenty spheres above its upper end,
 * already moving along +z. Height shapes the mesh and also gives the riders' base height, so a
 * change to the slope moves both.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Benchmarks;

/// <summary>Twenty bodies riding down a rolling triangle-mesh track of 5000 triangles.</summary>
internal sealed class PhysicsScenario : IBenchScenario
{
    private const int Bodies = 20;
    private const int Rows = 1250;
    private const float RowLength = 1f;
    private const float Width = 12f;

    public string Name => "20 bodies, 5000 tris";

    public Runtime Open()
    {
        var runtime = IBenchScenario.QuietRuntime();
        var track = runtime.CreateObject("Track");
        track.Add<MeshCollider>().Mesh = RollingStrip();
        for (int i = 0; i < Bodies; i++)
        {
            var rider = runtime.CreateObject("Rider " + i);
            // Four rows of five: x runs from -4 to 4 in steps of 2, and each row starts 3 further
            // on and 1 higher. Rider 7 gets x 0, y 2, z 5.
            rider.Transform.Position = new Vector3(-4f + 8f * (i % 5) / 4f, Height(0) + 1f + i / 5, 2f + 3f * (i / 5));
            var body = rider.Add<RigidBody>();
            body.FreezeRotation = true;
            body.CollisionDetection = CollisionDetection.Continuous;
            body.KeepAwake = true;
            body.Velocity = new Vector3(0f, 0f, 8f);
            rider.Add<SphereCollider>().Radius = 0.5f;
        }
        return runtime;
    }

    // Downhill overall with hills on it, so the bodies keep going for the whole run.
    private static float Height(float z) => -0.1f * z + 3f * MathF.Sin(z * MathF.Tau / 60f);

    private static Mesh RollingStrip()
    {
        var positions = new Vector3[(Rows + 1) * 3];
        for (int r = 0; r <= Rows; r++)
            for (int c = 0; c < 3; c++)
                positions[r * 3 + c] = new Vector3(-Width / 2 + Width * c / 2, Height(r * RowLength), r * RowLength);
        // 1250 rows of two quads, six indices each: 15000 indices, or 5000 triangles.
        var indices = new int[Rows * 2 * 6];
        int n = 0;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < 2; c++)
            {
                // v0 and v1 lie on this row, v2 and v3 straight ahead of them on the next. Both
                // triangles wind the same way, with their normals up.
                int v0 = r * 3 + c, v1 = v0 + 1, v2 = v0 + 3, v3 = v2 + 1;
                foreach (int v in (ReadOnlySpan<int>)[v0, v2, v1, v1, v2, v3]) indices[n++] = v;
            }
        return new Mesh(positions, new Rgba[positions.Length], indices);
    }
}
