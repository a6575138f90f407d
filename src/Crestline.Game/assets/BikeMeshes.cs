using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// A bike in its own frame (facing +z, wheels touching y = 0, origin midway between the wheels). The wheels
/// are separate meshes centred on their axles (axis x) so they can spin; place them at
/// <see cref="FrontAxle"/> and <see cref="RearAxle"/>.
/// </summary>
public sealed record BikeMeshes(Mesh Frame, Mesh FrontWheel, Mesh RearWheel, Vector3 FrontAxle, Vector3 RearAxle)
{
    public const float WheelRadius = 0.42f;

    public static BikeMeshes Build(RiderPalette palette)
    {
        Vector3 rear = new(0f, WheelRadius, -0.65f), front = new(0f, WheelRadius, 0.65f);
        Vector3 head = new(0f, 1.05f, 0.48f), seatTop = new(0f, 0.98f, -0.32f), crank = new(0f, 0.42f, -0.05f);
        Rgba frame = palette.Frame, metal = Rgba.FromHex(0xB8C0CC), dark = Rgba.FromHex(0x22252B);

        var d = new MeshDraft();
        Shapes.Beam(d, rear, seatTop, 0.09f, frame);
        Shapes.Beam(d, seatTop, head, 0.1f, frame);
        Shapes.Beam(d, head, crank, 0.11f, frame);
        Shapes.Beam(d, crank, seatTop, 0.09f, frame);
        Shapes.Beam(d, crank, rear, 0.08f, frame);
        Shapes.Beam(d, front, head + new Vector3(0f, 0.1f, -0.03f), 0.08f, metal);
        Shapes.Box(d, seatTop + new Vector3(0f, 0.06f, -0.04f), new Vector3(0.2f, 0.08f, 0.34f), dark);
        Vector3 bar = head + new Vector3(0f, 0.14f, 0.02f);
        Shapes.Beam(d, bar + new Vector3(-0.36f, 0f, 0f), bar + new Vector3(0.36f, 0f, 0f), 0.06f, metal);
        foreach (float side in new[] { -1f, 1f })
            Shapes.Box(d, bar + new Vector3(side * 0.32f, 0f, 0f), new Vector3(0.1f, 0.09f, 0.09f), palette.Accent);
        Shapes.Box(d, crank, new Vector3(0.34f, 0.08f, 0.08f), dark);
        return new BikeMeshes(d.ToMesh(), Wheel(palette), Wheel(palette), front, rear);
    }

    private static Mesh Wheel(RiderPalette palette)
    {
        var d = new MeshDraft();
        // The cylinder helpers stand on +y; turn them so the axle runs along x.
        using (d.At(Matrix4x4.CreateRotationZ(MathF.PI / 2f)))
        {
            Shapes.Cylinder(d, new Vector3(0f, -0.07f, 0f), WheelRadius, 0.14f, 12, Rgba.FromHex(0x22252B), Rgba.FromHex(0x5A606B));
            Shapes.Cylinder(d, new Vector3(0f, -0.1f, 0f), 0.11f, 0.2f, 6, palette.Accent);
        }
        // Spokes just proud of both faces show the wheel turning.
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI * i / 3f;
            Vector3 dir = new(0f, MathF.Cos(a), MathF.Sin(a));
            foreach (float side in new[] { -0.075f, 0.075f })
                Shapes.Beam(d, -dir * 0.36f + new Vector3(side, 0f, 0f), dir * 0.36f + new Vector3(side, 0f, 0f), 0.04f, palette.Accent, 0.015f);
        }
        return d.ToMesh();
    }
}
