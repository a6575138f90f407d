using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>What a skin's rider carries besides its colours: the feature that tells it apart from behind.</summary>
public enum SkinGear
{
    None,
    Backpack,
    Fin,
    Flag,
}

/// <summary>One skin's look: the rider's and the bike's colours, the rider's gear and the bike's number plate.</summary>
public sealed record SkinLook(RiderPalette Palette, SkinGear Gear, bool Plate)
{
    /// <summary>The riders with a pack on their back sit as the newer bot riders do.</summary>
    public RiderSkeleton Skeleton => Gear == SkinGear.Backpack ? RiderSkeleton.Team : RiderSkeleton.Classic;
}

/// <summary>
/// The player's wardrobe: twenty looks, each with its own jersey, helmet and bike paint, so no two are
/// confused at race distance. Look 1 is the rider the game started with. Meshes are made once and shared.
/// </summary>
public static class SkinLooks
{
    private static readonly uint[] SkinTones = { 0xF2C6A0, 0x8D5524, 0xE0AC69, 0xC68642, 0xFFDBAC };
    private static readonly uint[] Visors = { 0x1B1B2F, 0x0F4C5C, 0x3C1642 };

    // Jersey, pants, helmet, frame, accent, gear, plate.
    private static readonly (uint Jersey, uint Pants, uint Helmet, uint Frame, uint Accent, SkinGear Gear, bool Plate)[] Table =
    {
        (0xFF6B35, 0x2B2D42, 0xFFFFFF, 0xE63946, 0xFFD23F, SkinGear.None, false),
        (0x3A86FF, 0x1D3557, 0xF1FAEE, 0x14213D, 0xFFBE0B, SkinGear.None, true),
        (0x2EC4B6, 0x1B263B, 0xFFFFFF, 0xFF9F1C, 0x1B263B, SkinGear.Backpack, false),
        (0xE71D36, 0x2B2D42, 0xFFD166, 0xFFFFFF, 0xE71D36, SkinGear.Fin, false),
        (0x8338EC, 0x240046, 0xFFBE0B, 0x3A86FF, 0xFFBE0B, SkinGear.Flag, false),
        (0xFFBE0B, 0x3D405B, 0x2EC4B6, 0x3D405B, 0xE63946, SkinGear.None, true),
        (0x06D6A0, 0x073B4C, 0xEF476F, 0xEF476F, 0xFFFFFF, SkinGear.Backpack, true),
        (0xF72585, 0x3A0CA3, 0x4CC9F0, 0x4CC9F0, 0xF72585, SkinGear.Fin, false),
        (0x90BE6D, 0x264653, 0xF9C74F, 0x264653, 0xF94144, SkinGear.Flag, true),
        (0xFB8500, 0x023047, 0x8ECAE6, 0x8ECAE6, 0x023047, SkinGear.Backpack, false),
        (0x111111, 0x333333, 0xFF006E, 0xFF006E, 0x00F5D4, SkinGear.Fin, true),
        (0xFFFFFF, 0x3A86FF, 0xE63946, 0x3A86FF, 0xE63946, SkinGear.Flag, false),
        (0x9D4EDD, 0x10002B, 0x80FFDB, 0x80FFDB, 0x9D4EDD, SkinGear.None, false),
        (0xD00000, 0x370617, 0xFFBA08, 0x111111, 0xFFBA08, SkinGear.Backpack, true),
        (0x00B4D8, 0x03045E, 0xCAF0F8, 0xFF006E, 0xCAF0F8, SkinGear.Flag, false),
        (0xA0522D, 0x3E2723, 0x2E7D32, 0x2E7D32, 0xFFCA28, SkinGear.Fin, true),
        (0xFFD1DC, 0x6D597A, 0xB56576, 0xB56576, 0xFFFFFF, SkinGear.Backpack, false),
        (0x4CAF50, 0x1B5E20, 0x111111, 0xFFEB3B, 0x111111, SkinGear.None, true),
        (0xC0C0C0, 0x22252B, 0xFFD700, 0xFFD700, 0x22252B, SkinGear.Flag, true),
        (0x1E88E5, 0xFF7043, 0xFF7043, 0x7CB342, 0x1E88E5, SkinGear.Fin, false),
    };

    private static readonly Lazy<SkinLook[]> Looks = new(() => Table.Select((t, i) => new SkinLook(
        new RiderPalette(Rgba.FromHex(t.Jersey), Rgba.FromHex(t.Pants), Rgba.FromHex(t.Helmet),
            Rgba.FromHex(Visors[i % Visors.Length]), Rgba.FromHex(SkinTones[i % SkinTones.Length]),
            Rgba.FromHex(t.Frame), Rgba.FromHex(t.Accent)),
        t.Gear, t.Plate)).ToArray());

    private static readonly Lazy<(RiderMeshes Body, Mesh? Gear)[]> RiderParts = new(() => Looks.Value.Select(look => (RiderMeshes.Build(look.Palette), Gear(look))).ToArray());
    private static readonly Lazy<(BikeMeshes Bike, Mesh? Plate)[]> BikeParts = new(() => Looks.Value.Select(BikeMeshesOf).ToArray());

    public static int Count => Table.Length;

    /// <summary>Look <paramref name="number"/>, from 1 to <see cref="Count"/>.</summary>
    public static SkinLook Look(int number) => Looks.Value[number - 1];

    /// <summary>The rider of look <paramref name="number"/>, as an object named "Rider".</summary>
    public static SceneObject BuildRider(Runtime runtime, int number)
    {
        var rider = runtime.CreateObject("Rider");
        var (body, gear) = RiderParts.Value[number - 1];
        // The fin is on the helmet; the other gear rides on the back.
        RiderPose.Assemble(rider, body, gear, Look(number).Gear == SkinGear.Fin ? RiderPose.Head : RiderPose.Spine);
        return rider;
    }

    /// <summary>The bike of look <paramref name="number"/>, as an object named "Bike" with its wheels "FrontWheel" and "RearWheel".</summary>
    public static SceneObject BuildBike(Runtime runtime, int number)
    {
        var bike = runtime.CreateObject("Bike");
        var (meshes, plate) = BikeParts.Value[number - 1];
        RiderLooks.AddBikeParts(bike, meshes);
        if (plate is not null) runtime.CreateObject("Plate", bike).Add(new MeshRenderer(plate));
        return bike;
    }

    /// <summary>
    /// A square swatch of the look for the shop: helmet over jersey over bike paint, drawn at the size it is
    /// shown so that the bands' edges stay sharp in the tall shop's larger slots.
    /// </summary>
    public static UiPicture Icon(int number)
    {
        var p = Look(number).Palette;
        return UiPicture.Drawn(1, 1, (pixels, width, height) =>
        {
            for (int y = 0; y < height; y++)
            {
                float down = (y + 0.5f) / height;
                pixels.Slice(y * width, width).Fill(down < HelmetBand ? p.Helmet : down < JerseyBand ? p.Jersey : p.Frame);
            }
        });
    }

    // Where the swatch's helmet and jersey bands end, down from its top.
    private const float HelmetBand = 5f / 16f;
    private const float JerseyBand = 11f / 16f;

    private static Mesh? Gear(SkinLook look)
    {
        var p = look.Palette;
        var d = new MeshDraft();
        // Built in the bike's frame: places follow the spine leaning from the hip (0, 1.12, −0.24) to the neck (0, 1.58, 0.12).
        switch (look.Gear)
        {
            case SkinGear.Backpack:
                Vector3 back = new(0f, 1.4f, -0.2f);
                Shapes.Box(d, back, new Vector3(0.34f, 0.36f, 0.16f), p.Accent, Shapes.Shade(p.Accent, 1.15f));
                Shapes.Box(d, back + new Vector3(0f, -0.12f, -0.09f), new Vector3(0.28f, 0.1f, 0.04f), p.Pants);
                break;
            case SkinGear.Fin:
                // A crest along the helmet, high enough to read from the chase camera.
                Vector3 crown = new(0f, 2.02f, 0.18f);
                Shapes.Box(d, crown, new Vector3(0.07f, 0.16f, 0.46f), p.Accent, Shapes.Shade(p.Accent, 1.2f));
                break;
            case SkinGear.Flag:
                Vector3 foot = new(0.12f, 1.3f, -0.3f), tip = foot + new Vector3(0f, 1.1f, -0.12f);
                Shapes.Beam(d, foot, tip, 0.04f, Rgba.FromHex(0xDDE1E7));
                Shapes.Box(d, tip + new Vector3(0f, -0.16f, -0.24f), new Vector3(0.03f, 0.3f, 0.46f), p.Accent, p.Helmet);
                break;
            default:
                return null;
        }
        return d.ToMesh();
    }

    private static (BikeMeshes, Mesh?) BikeMeshesOf(SkinLook look)
    {
        var bike = BikeMeshes.Build(look.Palette);
        if (!look.Plate) return (bike, null);
        // A number board over the front wheel in the rider's jersey colour.
        var d = new MeshDraft();
        Shapes.Box(d, new Vector3(0f, 1.02f, 0.62f), new Vector3(0.42f, 0.3f, 0.04f), look.Palette.Jersey, look.Palette.Accent);
        return (bike, d.ToMesh());
    }
}
