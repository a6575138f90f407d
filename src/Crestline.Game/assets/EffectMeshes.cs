using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The small shapes the ride's effects are made of, each about one unit across so that a particle's
/// scale is its size. Built once and shared: every renderer of a shape shares one upload.
/// </summary>
public static class EffectMeshes
{
    public static readonly Rgba SparkGold = Rgba.FromHex(0xFFD23C);
    public static readonly Rgba FlameOrange = Rgba.FromHex(0xFF7A1A);
    public static readonly Rgba SmokeGrey = Rgba.FromHex(0xDDE2E8);
    public static readonly Rgba PuffWhite = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba SoulPurple = Rgba.FromHex(0xB04CFF);
    public static readonly Rgba BoostCyan = Rgba.FromHex(0x4CE3FF);

    private static readonly Lazy<Mesh> _spark = new(() => Diamond(new Vector3(0.35f, 0.35f, 1f), Rgba.White));
    private static readonly Lazy<Mesh> _puff = new(() => MeshBuilder.Sphere(0.5f, 7, 4, Rgba.White));
    private static readonly Lazy<Mesh> _star = new(() => BuildStar(Rgba.White));
    private static readonly Lazy<Mesh> _shard = new(() => Diamond(new Vector3(0.6f, 1f, 0.6f), Rgba.White));
    private static readonly Lazy<Mesh> _flame = new(() => BuildFlame());
    private static readonly Lazy<Mesh> _speedLine = new(() => MeshBuilder.Box(new Vector3(0.04f, 0.04f, 1f), Rgba.White));
    private static readonly Lazy<Mesh> _ring = new(() => BuildRing(24, 0.42f, 0.5f, Rgba.White));
    private static readonly Lazy<Mesh> _marker = new(() => BuildMarker());

    /// <summary>A stretched diamond along +z: sparks and streaks that point where they fly.</summary>
    public static Mesh Spark => _spark.Value;

    /// <summary>A faceted ball: smoke, dust and bounce puffs.</summary>
    public static Mesh Puff => _puff.Value;

    /// <summary>A five-pointed star, thick enough to read from any side.</summary>
    public static Mesh Star => _star.Value;

    /// <summary>An upright diamond: the purple soul shards of a bounce.</summary>
    public static Mesh Shard => _shard.Value;

    /// <summary>A flame tongue along +z, yellow core and orange tip.</summary>
    public static Mesh Flame => _flame.Value;

    /// <summary>A thin rod along +z, one unit long: the speed lines.</summary>
    public static Mesh SpeedLine => _speedLine.Value;

    /// <summary>A flat ring in the xy plane (seen face-on from ±z), seen from both sides.</summary>
    public static Mesh Ring => _ring.Value;

    /// <summary>An upside-down pyramid that floats over a racer to mark it on the track.</summary>
    public static Mesh Marker => _marker.Value;

    private static Mesh Diamond(Vector3 half, Rgba colour)
    {
        Vector3[] tips = { new(half.X, 0, 0), new(0, half.Y, 0), new(-half.X, 0, 0), new(0, -half.Y, 0) };
        Vector3 front = new(0, 0, half.Z), back = new(0, 0, -half.Z);
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = tips[i], c = tips[(i + 1) % 4];
            b.AddTriangle(a, c, front, colour);
            b.AddTriangle(c, a, back, colour);
        }
        return b.ToMesh();
    }

    private static Mesh BuildStar(Rgba colour)
    {
        const int points = 5;
        const float outer = 0.5f, inner = 0.22f, depth = 0.12f;
        var b = new MeshBuilder();
        Vector3 front = new(0, 0, depth), back = new(0, 0, -depth);
        for (int i = 0; i < points * 2; i++)
        {
            Vector3 a = RimPoint(i, points * 2, i % 2 == 0 ? outer : inner);
            Vector3 c = RimPoint(i + 1, points * 2, i % 2 == 0 ? inner : outer);
            // The rim runs clockwise seen from +z, so the front fans wind c to a.
            b.AddTriangle(c, a, front, colour);
            b.AddTriangle(a, c, back, colour);
        }
        return b.ToMesh();
    }

    private static Mesh BuildFlame()
    {
        Rgba core = Rgba.FromHex(0xFFE066), tip = FlameOrange;
        var b = new MeshBuilder();
        const int sides = 5;
        Vector3 nose = new(0, 0, -0.25f), point = new(0, 0, 0.75f);
        for (int i = 0; i < sides; i++)
        {
            Vector3 r0 = RimPoint(i, sides, 0.3f), r1 = RimPoint(i + 1, sides, 0.3f);
            b.AddTriangle(r1, r0, point, tip);
            b.AddTriangle(r0, r1, nose, core);
        }
        return b.ToMesh();
    }

    private static Mesh BuildRing(int segments, float inner, float outer, Rgba colour)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            Vector3 i0 = RimPoint(i, segments, inner), i1 = RimPoint(i + 1, segments, inner);
            Vector3 o0 = RimPoint(i, segments, outer), o1 = RimPoint(i + 1, segments, outer);
            // Both windings: the ring is a flat band seen from either side.
            b.AddQuad(i0, o0, o1, i1, colour);
            b.AddQuad(i0, i1, o1, o0, colour);
        }
        return b.ToMesh();
    }

    private static Mesh BuildMarker()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cone(0.5f, 1f, 4, Rgba.FromHex(0xFFE14D)), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 1f, 0));
        return b.ToMesh();
    }

    // Point i of n around the z axis in the xy plane, starting straight up.
    private static Vector3 RimPoint(int i, int n, float radius)
    {
        float a = MathF.Tau * (i % n) / n;
        return new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f);
    }
}
