/*
 * Builds a fixed outdoor view in a runtime: ground, a bike assembled from simple shapes, rocks and
 * trees, with fog, a sun and a main camera. Build creates the objects one after another and takes
 * the bike's mesh from BikeMesh. The camera comes last because LookAngles aims it from its own
 * position and the bike's, so both must be set by then.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline;

/// <summary>A stand-in scene until the race scene exists: ground, a box bike on wheels, sun and camera.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Runtime runtime, Scene scene)
    {
        var atmosphere = runtime.CreateObject("Atmosphere").Add<Atmosphere>();
        atmosphere.FogStart = 20f;
        atmosphere.FogEnd = 120f;

        var ground = runtime.CreateObject("Ground");
        ground.Add(new MeshRenderer(MeshBuilder.Box(new Vector3(60f, 1f, 200f), Rgba.FromHex(0x6FB04A))));
        ground.Transform.Position = new Vector3(0f, -0.5f, 60f);

        var bike = runtime.CreateObject("Bike");
        bike.Add(new MeshRenderer(BikeMesh()));
        bike.Transform.Position = new Vector3(0f, 0.45f, 0f);
        bike.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        for (int i = 0; i < 6; i++)
        {
            var rock = runtime.CreateObject($"Rock {i}");
            rock.Add(new MeshRenderer(MeshBuilder.Sphere(1.2f, 7, 4, Rgba.FromHex(0x9A8F85))));
            // Rocks and trees with the same index stand on opposite sides: for i = 1 the rock is
            // at x = 7, z = 20 and the tree at x = -5, z = 22.
            rock.Transform.Position = new Vector3(i % 2 == 0 ? -6f : 7f, 0.3f, 6f + i * 14f);
            var tree = runtime.CreateObject($"Tree {i}");
            tree.Add(new MeshRenderer(MeshBuilder.Cone(1.5f, 5f, 6, Rgba.FromHex(0x2E7D4F))));
            tree.Transform.Position = new Vector3(i % 2 == 0 ? 5f : -5f, 0f, 10f + i * 12f);
        }

        var sun = runtime.CreateObject("Sun").Add<DirectionalLight>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Color = Rgba.FromHex(0xFFF4E0);
        sun.AmbientColor = Rgba.FromHex(0x5A6A80);

        var camera = runtime.CreateObject("Camera").Add<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(-4.5f, 2.2f, -1.5f);
        // The aim point is (0, 0.85, 1.5), slightly above and ahead of the bike's origin along
        // world z. From the camera that is (4.5, -1.35, 3), giving a pitch of about 14 and a yaw
        // of about 56 degrees.
        camera.Transform.EulerAngles = LookAngles(camera.Transform.Position, bike.Transform.Position + new Vector3(0f, 0.4f, 1.5f));
    }

    // Pitch (down is positive) and yaw in degrees that turn +z from one point toward another.
    private static Vector3 LookAngles(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z);
        // Y is measured against the horizontal distance, so pitch doesn't depend on yaw. The minus
        // sign makes a lower target give a positive angle.
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        return new Vector3(float.RadiansToDegrees(pitch), float.RadiansToDegrees(yaw), 0f);
    }

    private static Mesh BikeMesh()
    {
        // One wheel mesh serves both ends, 1.4 apart along z. Both sit at y = 0, so the bike's
        // height in Build is also the height of the wheels' origins.
        var wheel = MeshBuilder.Wheel(0.45f, 0.15f, 12, Rgba.FromHex(0x222222));
        return new MeshBuilder()
            .Add(MeshBuilder.Box(new Vector3(0.3f, 0.35f, 1.3f), Rgba.FromHex(0xE4572E)), new Vector3(0f, 0.55f, 0f))
            .Add(MeshBuilder.Box(new Vector3(0.5f, 0.12f, 0.25f), Rgba.FromHex(0xF2C14E)), new Vector3(0f, 0.95f, 0.55f))
            .Add(wheel, new Vector3(0f, 0f, 0.7f))
            .Add(wheel, new Vector3(0f, 0f, -0.7f))
            .ToMesh();
    }
}
