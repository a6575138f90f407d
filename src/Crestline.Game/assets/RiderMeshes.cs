using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// A rider posed on a <see cref="BikeMeshes"/> bike, each part a mesh in the bike's frame so that drawing
/// them all at the bike's placement seats the rider; parts can be moved apart for stunts.
/// </summary>
public sealed record RiderMeshes(Mesh Torso, Mesh Head, Mesh LeftArm, Mesh RightArm, Mesh LeftLeg, Mesh RightLeg)
{
    public IReadOnlyList<Mesh> Parts => new[] { Torso, Head, LeftArm, RightArm, LeftLeg, RightLeg };

    public static RiderMeshes Build(RiderPalette palette)
    {
        Vector3 hip = new(0f, 1.12f, -0.24f), neck = new(0f, 1.58f, 0.12f);

        var torso = new MeshDraft();
        Shapes.Beam(torso, hip, neck, 0.42f, palette.Jersey, 0.26f);
        Shapes.Box(torso, hip + new Vector3(0f, -0.02f, 0f), new Vector3(0.4f, 0.16f, 0.26f), palette.Pants);

        var head = new MeshDraft();
        Vector3 headCenter = neck + new Vector3(0f, 0.24f, 0.08f);
        Shapes.Sphere(head, headCenter, new Vector3(0.16f), 4, 6, palette.Skin);
        Shapes.Sphere(head, headCenter + new Vector3(0f, 0.06f, -0.03f), new Vector3(0.2f, 0.17f, 0.21f), 3, 8, palette.Helmet, Shapes.Shade(palette.Helmet, 0.9f));
        Shapes.Box(head, headCenter + new Vector3(0f, 0.03f, 0.17f), new Vector3(0.26f, 0.07f, 0.05f), palette.Visor);
        Shapes.Beam(head, headCenter + new Vector3(0f, 0.21f, -0.15f), headCenter + new Vector3(0f, 0.2f, 0.12f), 0.05f, palette.Accent);

        return new RiderMeshes(torso.ToMesh(), head.ToMesh(), Arm(palette, -1f), Arm(palette, 1f), Leg(palette, -1f), Leg(palette, 1f));
    }

    private static Mesh Arm(RiderPalette p, float side)
    {
        var d = new MeshDraft();
        Vector3 shoulder = new(side * 0.25f, 1.54f, 0.12f), elbow = new(side * 0.3f, 1.3f, 0.32f), hand = new(side * 0.32f, 1.2f, 0.5f);
        Shapes.Beam(d, shoulder, elbow, 0.13f, p.Jersey);
        Shapes.Beam(d, elbow, hand, 0.11f, p.Skin);
        Shapes.Box(d, hand, new Vector3(0.11f, 0.11f, 0.11f), p.Accent);
        return d.ToMesh();
    }

    private static Mesh Leg(RiderPalette p, float side)
    {
        var d = new MeshDraft();
        Vector3 hip = new(side * 0.13f, 1.08f, -0.24f), knee = new(side * 0.17f, 0.86f, 0.14f), foot = new(side * 0.19f, 0.48f, -0.04f);
        Shapes.Beam(d, hip, knee, 0.17f, p.Pants);
        Shapes.Beam(d, knee, foot, 0.14f, p.Pants);
        Shapes.Box(d, foot + new Vector3(0f, -0.02f, 0.05f), new Vector3(0.13f, 0.09f, 0.24f), Rgba.FromHex(0x22252B));
        return d.ToMesh();
    }
}
