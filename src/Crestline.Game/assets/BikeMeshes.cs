using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>The build of a bike beside its paint: what tells one bike from another at race distance.</summary>
public enum BikeShape
{
    /// <summary>The thin-tubed bike every rider starts on.</summary>
    Classic,
    /// <summary>Wide balloon tyres and a thick down tube.</summary>
    Fat,
    /// <summary>A tank and a front number board over the frame, like a dirt bike.</summary>
    Moto,
    /// <summary>Solid disc covers over both wheels.</summary>
    Disc,
    /// <summary>Tall swept-back bars and a sissy bar behind the seat.</summary>
    Chopper,
}

/// <summary>
/// A bike in its own frame (facing +z, wheels touching y = 0, origin midway between the wheels). The wheels
/// are separate meshes centred on their axles (axis x) so they can spin; place them at
/// <see cref="FrontAxle"/> and <see cref="RearAxle"/>.
/// </summary>
public sealed record BikeMeshes(Mesh Frame, Mesh FrontWheel, Mesh RearWheel, Vector3 FrontAxle, Vector3 RearAxle)
{
    public const float WheelRadius = 0.42f;

    private static readonly Rgba Tyre = Rgba.FromHex(0x22252B);

    public static BikeMeshes Build(RiderPalette palette) => Build(palette, BikeShape.Classic, Tyre);

    /// <summary>A bike of <paramref name="shape"/> painted in the palette's frame and accent, on tyres of <paramref name="tyre"/>.</summary>
    public static BikeMeshes Build(RiderPalette palette, BikeShape shape, Rgba tyre)
    {
        Vector3 rear = new(0f, WheelRadius, -0.65f), front = new(0f, WheelRadius, 0.65f);
        Vector3 head = new(0f, 1.05f, 0.48f), seatTop = new(0f, 0.98f, -0.32f), crank = new(0f, 0.42f, -0.05f);
        Rgba frame = palette.Frame, metal = Rgba.FromHex(0xB8C0CC), dark = Rgba.FromHex(0x22252B);
        float tube = shape == BikeShape.Fat ? 1.6f : 1f;

        var d = new MeshDraft();
        Shapes.Beam(d, rear, seatTop, 0.09f * tube, frame);
        Shapes.Beam(d, seatTop, head, 0.1f * tube, frame);
        Shapes.Beam(d, head, crank, 0.11f * tube, frame);
        Shapes.Beam(d, crank, seatTop, 0.09f * tube, frame);
        Shapes.Beam(d, crank, rear, 0.08f * tube, frame);
        Shapes.Beam(d, front, head + new Vector3(0f, 0.1f, -0.03f), 0.08f * tube, metal);
        Shapes.Box(d, seatTop + new Vector3(0f, 0.06f, -0.04f), new Vector3(0.2f, 0.08f, 0.34f), dark);
        Vector3 bar = head + (shape == BikeShape.Chopper ? new Vector3(0f, 0.42f, -0.16f) : new Vector3(0f, 0.14f, 0.02f));
        if (shape == BikeShape.Chopper)
            foreach (float side in new[] { -1f, 1f })
                Shapes.Beam(d, head + new Vector3(side * 0.08f, 0.1f, 0f), bar + new Vector3(side * 0.3f, 0f, 0f), 0.05f, metal);
        Shapes.Beam(d, bar + new Vector3(-0.36f, 0f, 0f), bar + new Vector3(0.36f, 0f, 0f), 0.06f, metal);
        foreach (float side in new[] { -1f, 1f })
            Shapes.Box(d, bar + new Vector3(side * 0.32f, 0f, 0f), new Vector3(0.1f, 0.09f, 0.09f), palette.Accent);
        Shapes.Box(d, crank, new Vector3(0.34f, 0.08f, 0.08f), dark);
        AddShapeParts(d, shape, palette, head, seatTop, metal);
        return new BikeMeshes(d.ToMesh(), Wheel(palette, shape, tyre), Wheel(palette, shape, tyre), front, rear);
    }

    private static void AddShapeParts(MeshDraft d, BikeShape shape, RiderPalette palette, Vector3 head, Vector3 seatTop, Rgba metal)
    {
        switch (shape)
        {
            case BikeShape.Moto:
                // The tank fills the frame's top; the board stands before the bars, big enough to read from behind.
                Shapes.Box(d, Vector3.Lerp(seatTop, head, 0.55f) + new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.26f, 0.5f), palette.Frame,
                    Shapes.Shade(palette.Frame, 1.2f));
                Shapes.Box(d, head + new Vector3(0f, 0.02f, 0.16f), new Vector3(0.46f, 0.34f, 0.05f), palette.Accent, palette.Frame);
                break;
            case BikeShape.Chopper:
                Vector3 back = seatTop + new Vector3(0f, 0.06f, -0.2f);
                Shapes.Beam(d, back + new Vector3(-0.1f, 0f, 0f), back + new Vector3(-0.1f, 0.55f, -0.06f), 0.05f, metal);
                Shapes.Beam(d, back + new Vector3(0.1f, 0f, 0f), back + new Vector3(0.1f, 0.55f, -0.06f), 0.05f, metal);
                Shapes.Beam(d, back + new Vector3(-0.12f, 0.55f, -0.06f), back + new Vector3(0.12f, 0.55f, -0.06f), 0.06f, palette.Accent);
                break;
        }
    }

    private static Mesh Wheel(RiderPalette palette, BikeShape shape, Rgba tyre)
    {
        var d = new MeshDraft();
        float width = shape == BikeShape.Fat ? 0.3f : 0.14f;
        // The cylinder helpers stand on +y; turn them so the axle runs along x.
        using (d.At(Matrix4x4.CreateRotationZ(MathF.PI / 2f)))
        {
            Shapes.Cylinder(d, new Vector3(0f, -width * 0.5f, 0f), WheelRadius, width, 12, tyre, Rgba.FromHex(0x5A606B));
            Shapes.Cylinder(d, new Vector3(0f, -width * 0.5f - 0.03f, 0f), 0.11f, width + 0.06f, 6, palette.Accent);
            // A disc stands just proud of both faces, in the accent colour, with a frame-coloured ring.
            if (shape == BikeShape.Disc)
            {
                Shapes.Cylinder(d, new Vector3(0f, -width * 0.5f - 0.01f, 0f), WheelRadius - 0.06f, width + 0.02f, 12, palette.Accent, palette.Accent);
                Shapes.Cylinder(d, new Vector3(0f, -width * 0.5f - 0.02f, 0f), 0.2f, width + 0.04f, 10, palette.Frame, palette.Frame);
            }
        }
        if (shape == BikeShape.Disc) return d.ToMesh();
        // Spokes just proud of both faces show the wheel turning.
        float face = width * 0.5f + 0.005f;
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI * i / 3f;
            Vector3 dir = new(0f, MathF.Cos(a), MathF.Sin(a));
            foreach (float side in new[] { -face, face })
                Shapes.Beam(d, -dir * 0.36f + new Vector3(side, 0f, 0f), dir * 0.36f + new Vector3(side, 0f, 0f), 0.04f, palette.Accent, 0.015f);
        }
        return d.ToMesh();
    }
}
