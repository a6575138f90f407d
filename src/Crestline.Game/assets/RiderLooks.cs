using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The computer riders' wardrobe: a classic rider, numbered riders in team colours (the newer ones
/// with a backpack), and bikes in several paints. Meshes are made once and shared by every bot.
/// </summary>
public static class RiderLooks
{
    /// <summary>The riders are numbered from 1, as their objects are named "Skin_1"…</summary>
    public const int RiderCount = 12;

    public static RiderPalette Classic { get; } = new(
        Rgba.FromHex(0x3A86FF), Rgba.FromHex(0x1D3557), Rgba.FromHex(0xF1FAEE), Rgba.FromHex(0x14213D),
        Rgba.FromHex(0xE0AC82), Rgba.FromHex(0x457B9D), Rgba.FromHex(0xF1FAEE));

    // Jersey, pants, helmet, accent; skin tones and visors vary in turn.
    private static readonly (uint Jersey, uint Pants, uint Helmet, uint Accent)[] Teams =
    {
        (0x2EC4B6, 0x1B263B, 0xFFFFFF, 0xFF9F1C), (0xE71D36, 0x2B2D42, 0xFFD166, 0xFFFFFF),
        (0x8338EC, 0x240046, 0xFFBE0B, 0x3A86FF), (0xFFBE0B, 0x3D405B, 0x2EC4B6, 0xE63946),
        (0x06D6A0, 0x073B4C, 0xEF476F, 0xFFD166), (0xF72585, 0x3A0CA3, 0x4CC9F0, 0xFFFFFF),
        (0x90BE6D, 0x264653, 0xF9C74F, 0xF94144), (0xFB8500, 0x023047, 0x8ECAE6, 0xFFB703),
        (0x4361EE, 0x14213D, 0xFCA311, 0xE5E5E5), (0xD00000, 0x370617, 0xFFBA08, 0xFAA307),
        (0x00B4D8, 0x03045E, 0xCAF0F8, 0xFF006E), (0x9D4EDD, 0x10002B, 0xC8B6FF, 0x80FFDB),
    };
    private static readonly uint[] SkinTones = { 0xF2C6A0, 0x8D5524, 0xE0AC69, 0xC68642, 0xFFDBAC };
    private static readonly uint[] Visors = { 0x1B1B2F, 0x0F4C5C, 0x3C1642 };

    private static readonly (uint Frame, uint Accent)[] BikePaints =
    {
        (0x2EC4B6, 0xFFFFFF), (0xFFBE0B, 0x1B1B2F), (0xE71D36, 0xFFD166), (0x3A86FF, 0xFF006E), (0x06D6A0, 0x073B4C),
    };

    private static readonly Lazy<(RiderMeshes Body, Mesh? Backpack)[]> RiderParts = new(() => Enumerable.Range(1, RiderCount)
        .Select(n => Parts(RiderPalette(n), backpack: n > 1)).ToArray());
    private static readonly Lazy<(RiderMeshes Body, Mesh? Backpack)> ClassicParts = new(() => Parts(Classic, backpack: false));
    private static readonly Lazy<BikeMeshes[]> Bikes = new(() => Enumerable.Range(0, BikeCount).Select(i => BikeMeshes.Build(BikePalette(i))).ToArray());
    private static readonly Lazy<BikeMeshes> ClassicBikeMeshes = new(() => BikeMeshes.Build(Classic));

    public static int BikeCount => BikePaints.Length;

    /// <summary>The colours of rider <paramref name="number"/> (1 to <see cref="RiderCount"/>).</summary>
    public static RiderPalette RiderPalette(int number)
    {
        var team = Teams[(number - 1) % Teams.Length];
        return new RiderPalette(Rgba.FromHex(team.Jersey), Rgba.FromHex(team.Pants), Rgba.FromHex(team.Helmet),
            Rgba.FromHex(Visors[number % Visors.Length]), Rgba.FromHex(SkinTones[number % SkinTones.Length]),
            Rgba.FromHex(team.Jersey), Rgba.FromHex(team.Accent));
    }

    public static RiderPalette BikePalette(int index)
    {
        var paint = BikePaints[index % BikePaints.Length];
        return Classic with { Frame = Rgba.FromHex(paint.Frame), Accent = Rgba.FromHex(paint.Accent) };
    }

    /// <summary>Rider <paramref name="number"/> as an object named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static SceneObject BuildRider(SceneObject parent, string name, int number) => Assemble(parent, name, RiderParts.Value[number - 1]);

    public static SceneObject BuildClassicRider(SceneObject parent, string name) => Assemble(parent, name, ClassicParts.Value);

    /// <summary>Bike <paramref name="index"/> (0 to <see cref="BikeCount"/> − 1) with its spinning wheels as children.</summary>
    public static SceneObject BuildBike(SceneObject parent, string name, int index) => AssembleBike(parent, name, Bikes.Value[index]);

    public static SceneObject BuildClassicBike(SceneObject parent, string name) => AssembleBike(parent, name, ClassicBikeMeshes.Value);

    private static (RiderMeshes, Mesh?) Parts(RiderPalette palette, bool backpack) =>
        (RiderMeshes.Build(palette), backpack ? Backpack(palette) : null);

    // Rides on the back of the spine that leans between hip and neck; built in the bike's frame.
    private static Mesh Backpack(RiderPalette p)
    {
        var d = new MeshDraft();
        Vector3 back = new(0f, 1.4f, -0.2f);
        Shapes.Box(d, back, new Vector3(0.34f, 0.36f, 0.16f), p.Accent, Shapes.Shade(p.Accent, 1.15f));
        Shapes.Box(d, back + new Vector3(0f, -0.12f, -0.09f), new Vector3(0.28f, 0.1f, 0.04f), p.Pants);
        return d.ToMesh();
    }

    private static SceneObject Assemble(SceneObject parent, string name, (RiderMeshes Body, Mesh? Backpack) parts)
    {
        var rider = parent.Runtime.CreateObject(name, parent);
        RiderPose.Assemble(rider, parts.Body, parts.Backpack);
        return rider;
    }

    private static SceneObject AssembleBike(SceneObject parent, string name, BikeMeshes meshes)
    {
        var bike = parent.Runtime.CreateObject(name, parent);
        AddBikeParts(bike, meshes);
        return bike;
    }

    /// <summary>Puts the frame on <paramref name="bike"/> and its wheels on children "FrontWheel" and "RearWheel".</summary>
    public static void AddBikeParts(SceneObject bike, BikeMeshes meshes)
    {
        var runtime = bike.Runtime;
        bike.Add(new MeshRenderer(meshes.Frame));
        var front = runtime.CreateObject("FrontWheel", bike);
        front.Add(new MeshRenderer(meshes.FrontWheel));
        front.Transform.LocalPosition = meshes.FrontAxle;
        var rear = runtime.CreateObject("RearWheel", bike);
        rear.Add(new MeshRenderer(meshes.RearWheel));
        rear.Transform.LocalPosition = meshes.RearAxle;
    }
}
