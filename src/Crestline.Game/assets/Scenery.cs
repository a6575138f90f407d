using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>The props that stand on the lowland beside the track, one world's kind at a time, at the draft's placement.</summary>
internal static class Scenery
{
    /// <param name="clearance">How far the prop may spread sideways before it reaches the track's cliff.</param>
    /// <param name="headroom">How tall a mesa, the one prop that can rise past the track, may stand.</param>
    public static void Prop(MeshDraft d, SceneryKind kind, WorldPalette palette, IRandom random, float clearance, float headroom)
    {
        float pick = random.Value01;
        float size = random.Range(0.8f, 1.6f);
        switch (kind)
        {
            case SceneryKind.Meadow when pick < 0.45f: RoundTree(d, palette, size); break;
            case SceneryKind.Meadow when pick < 0.8f: Pine(d, palette, size, snowCap: false); break;
            case SceneryKind.Canyon when pick < 0.4f: Mesa(d, palette, size, random, clearance, headroom); break;
            case SceneryKind.Canyon when pick < 0.75f: Cactus(d, palette, size); break;
            case SceneryKind.Snow when pick < 0.75f: Pine(d, palette, size, snowCap: true); break;
            default: Rock(d, palette, size, random); break;
        }
    }

    public static void RoundTree(MeshDraft d, WorldPalette p, float size)
    {
        Shapes.Cylinder(d, Vector3.Zero, 0.5f * size, 4f * size, 5, p.Trunk);
        Shapes.Sphere(d, new Vector3(0f, 5.5f * size, 0f), new Vector3(3f * size), 3, 6, p.Foliage, p.FoliageAlt);
    }

    public static void Pine(MeshDraft d, WorldPalette p, float size, bool snowCap)
    {
        Shapes.Cylinder(d, Vector3.Zero, 0.45f * size, 2.5f * size, 5, p.Trunk);
        Shapes.Frustum(d, new Vector3(0f, 2f * size, 0f), 3.2f * size, 0f, 5f * size, 6, p.Foliage);
        Shapes.Frustum(d, new Vector3(0f, 5f * size, 0f), 2.4f * size, 0f, 4.5f * size, 6, snowCap ? Rgba.White : Shapes.Shade(p.Foliage, 1.15f));
    }

    public static void Mesa(MeshDraft d, WorldPalette p, float size, IRandom random, float clearance, float headroom)
    {
        // Mesas rise above the track, so they must never stand in it.
        float r = MathF.Min(random.Range(5f, 9f) * size, clearance), h = MathF.Min(random.Range(12f, 30f) * size, headroom);
        Shapes.Frustum(d, Vector3.Zero, r, r * 0.8f, h * 0.5f, 7, p.Rock);
        Shapes.Frustum(d, new Vector3(0f, h * 0.5f, 0f), r * 0.8f, r * 0.7f, h * 0.5f, 7, p.Side, p.Top);
    }

    public static void Cactus(MeshDraft d, WorldPalette p, float size)
    {
        Shapes.Box(d, new Vector3(0f, 2.5f * size, 0f), new Vector3(0.9f, 5f, 0.9f) * size, p.Foliage, p.FoliageAlt);
        Shapes.Box(d, new Vector3(1f * size, 2.5f * size, 0f), new Vector3(1.2f, 0.6f, 0.6f) * size, p.Foliage);
        Shapes.Box(d, new Vector3(1.4f * size, 3.4f * size, 0f), new Vector3(0.6f, 1.8f, 0.6f) * size, p.Foliage, p.FoliageAlt);
    }

    public static void Rock(MeshDraft d, WorldPalette p, float size, IRandom random)
    {
        Vector3 radii = new(random.Range(1.5f, 3.5f) * size, random.Range(1f, 2.2f) * size, random.Range(1.5f, 3.5f) * size);
        Shapes.Sphere(d, new Vector3(0f, radii.Y * 0.4f, 0f), radii, 3, 5, p.Rock, Shapes.Shade(p.Rock, 0.85f));
    }
}
