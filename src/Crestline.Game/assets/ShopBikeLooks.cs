using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>One bike of the bike shop: its build, paint, accent and tyres.</summary>
public sealed record ShopBikeLook(BikeShape Shape, Rgba Frame, Rgba Accent, Rgba Tyre);

/// <summary>
/// The bike shop's sixteen bikes. Bike 1 is the bike that comes with the rider's skin; bikes 2 to 16 each
/// have a build and paint of their own, so none is taken for another, or for a skin's bike, at race
/// distance. Meshes are made once and shared.
/// </summary>
public static class ShopBikeLooks
{
    public const int Count = 16;
    /// <summary>The bike that comes with each skin, in that skin's paint.</summary>
    public const int SkinsOwnBike = 1;

    private const uint Black = 0x22252B;

    // Bikes 2 to 16: build, frame, accent, tyre.
    private static readonly (BikeShape Shape, uint Frame, uint Accent, uint Tyre)[] Table =
    {
        (BikeShape.Fat, 0x7CB518, 0x1B1B2F, Black),
        (BikeShape.Moto, 0xFF7F11, 0xFFFFFF, Black),
        (BikeShape.Disc, 0x00BBF9, 0xFEE440, Black),
        (BikeShape.Chopper, 0x1B1B2F, 0xE9ECEF, 0xE63946),
        (BikeShape.Fat, 0xF15BB5, 0xFFFFFF, 0xF15BB5),
        (BikeShape.Moto, 0x3A0CA3, 0xFEE440, Black),
        (BikeShape.Disc, 0xFFFFFF, 0xE63946, Black),
        (BikeShape.Chopper, 0xC9A227, 0x1B1B2F, Black),
        (BikeShape.Fat, 0x0081A7, 0xFDFCDC, 0xF07167),
        (BikeShape.Moto, 0x2B9348, 0x111111, 0xEEEEEE),
        (BikeShape.Disc, 0x111111, 0x00F5D4, 0x00F5D4),
        (BikeShape.Chopper, 0xD00000, 0xFFBA08, Black),
        (BikeShape.Fat, 0xFFD166, 0x6A4C93, 0x6A4C93),
        (BikeShape.Moto, 0xE5E5E5, 0x3A86FF, 0x3A86FF),
        (BikeShape.Disc, 0x9D4EDD, 0xFF9E00, Black),
    };

    private static readonly Lazy<BikeMeshes[]> Meshes = new(() => Enumerable.Range(2, Count - 1)
        .Select(n => Build(Look(n))).ToArray());

    /// <summary>Bike <paramref name="number"/>, from 2 to <see cref="Count"/> (bike 1 is the skin's own).</summary>
    public static ShopBikeLook Look(int number)
    {
        var t = Table[number - 2];
        return new ShopBikeLook(t.Shape, Rgba.FromHex(t.Frame), Rgba.FromHex(t.Accent), Rgba.FromHex(t.Tyre));
    }

    /// <summary>Bike <paramref name="number"/> (2 to <see cref="Count"/>) as an object named "Bike" with its wheels "FrontWheel" and "RearWheel".</summary>
    public static SceneObject BuildBike(Runtime runtime, int number)
    {
        var bike = runtime.CreateObject("Bike");
        RiderLooks.AddBikeParts(bike, Meshes.Value[number - 2]);
        return bike;
    }

    /// <summary>
    /// The shop's picture of a bike: two wheels in the tyre colour with accent hubs under a frame in its
    /// paint, a tank or board for a dirt bike, tall bars for a chopper, solid wheels for discs. Laid out on a
    /// 40 × 26 grid and drawn at the size it is shown, so its edges stay sharp in the tall shop's larger tiles.
    /// </summary>
    public static UiPicture Icon(BikeShape shape, Rgba frame, Rgba accent, Rgba tyre)
    {
        const float w = 40f, h = 26f;
        var strokes = new List<Stroke>();
        void Line(float x0, float y0, float x1, float y1, float thick, Rgba c) =>
            strokes.Add(new Stroke(new Vector2(x0, y0), new Vector2(x1, y1), MathF.Sqrt(thick * thick + 0.5f), c));
        float thick = shape == BikeShape.Fat ? 1.4f : 1f;
        Line(9f, 18f, 15f, 8f, thick, frame);
        Line(15f, 8f, 27f, 7f, thick, frame);
        Line(27f, 7f, 18f, 18f, thick, frame);
        Line(18f, 18f, 9f, 18f, thick, frame);
        Line(18f, 18f, 15f, 8f, thick, frame);
        Line(30f, 18f, 27f, 5f, 0.8f, Rgba.FromHex(0xB8C0CC));
        if (shape == BikeShape.Chopper)
        {
            Line(27f, 5f, 24f, 0f, 0.8f, Rgba.FromHex(0xB8C0CC));
            Line(12f, 7f, 11f, 1f, 0.8f, accent);
        }
        else Line(25f, 4f, 30f, 4f, 0.8f, accent);
        if (shape == BikeShape.Moto)
        {
            Line(17f, 6f, 24f, 6f, 1.6f, frame);
            Line(31f, 3f, 31f, 9f, 1.2f, accent);
        }
        Line(12f, 6f, 17f, 6f, 0.8f, Rgba.FromHex(Black));
        var lines = strokes.ToArray();
        float tyreWidth = shape == BikeShape.Fat ? 3.2f : 2f, hub = shape == BikeShape.Disc ? float.MaxValue : 1.6f;

        return UiPicture.Drawn((int)w, (int)h, (pixels, width, height) =>
        {
            for (int py = 0; py < height; py++)
            for (int px = 0; px < width; px++)
            {
                // The grid's cells are centred on whole numbers.
                var at = new Vector2((px + 0.5f) * w / width - 0.5f, (py + 0.5f) * h / height - 0.5f);
                Rgba colour = default;
                foreach (float cx in WheelCentres)
                {
                    float dist = Vector2.Distance(at, new Vector2(cx, WheelY));
                    if (dist <= WheelRadius && dist > WheelRadius - tyreWidth) colour = tyre;
                    else if (dist <= WheelRadius - tyreWidth && dist <= hub) colour = accent;
                }
                foreach (var line in lines)
                    if (line.Covers(at)) colour = line.Colour;
                pixels[py * width + px] = colour;
            }
        });
    }

    private static readonly float[] WheelCentres = { 9f, 30f };
    private const float WheelY = 18f, WheelRadius = 7f;

    // A line of the picture: every point within its radius of the segment.
    private readonly record struct Stroke(Vector2 From, Vector2 To, float Radius, Rgba Colour)
    {
        public bool Covers(Vector2 p)
        {
            var along = To - From;
            float t = Math.Clamp(Vector2.Dot(p - From, along) / MathF.Max(along.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.DistanceSquared(p, From + along * t) <= Radius * Radius;
        }
    }

    /// <summary>The picture of bike <paramref name="number"/> (2 to <see cref="Count"/>).</summary>
    public static UiPicture Icon(int number)
    {
        var look = Look(number);
        return Icon(look.Shape, look.Frame, look.Accent, look.Tyre);
    }

    private static BikeMeshes Build(ShopBikeLook look) =>
        BikeMeshes.Build(RiderLooks.Classic with { Frame = look.Frame, Accent = look.Accent }, look.Shape, look.Tyre);
}
