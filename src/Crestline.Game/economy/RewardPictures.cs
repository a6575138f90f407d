using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>The coin and the crown of the reward screens, painted in code once and shared.</summary>
public static class RewardPictures
{
    private const int Side = 64;

    private static readonly Lazy<UiPicture> CoinPicture = new(() => Paint(CoinAt));
    private static readonly Lazy<UiPicture> CrownPicture = new(() => Paint(CrownAt));
    private static readonly Lazy<UiPicture> VideoPicture = new(() => Paint(VideoAt));

    /// <summary>A gold coin with a rim, a star-like shine and a soft edge.</summary>
    public static UiPicture Coin => CoinPicture.Value;

    /// <summary>A three-pointed gold crown with jewels.</summary>
    public static UiPicture Crown => CrownPicture.Value;

    /// <summary>A white play sign on a round plum badge: what a video offer pays with.</summary>
    public static UiPicture Video => VideoPicture.Value;

    private static readonly Rgba Gold = Rgba.FromHex(0xFFC933);
    private static readonly Rgba DeepGold = Rgba.FromHex(0xE39B12);
    private static readonly Rgba PaleGold = Rgba.FromHex(0xFFE98A);
    private static readonly Rgba Ruby = Rgba.FromHex(0xFF4F6D);

    private static UiPicture Paint(Func<Vector2, Rgba> shade)
    {
        var pixels = new Rgba[Side * Side];
        // Four samples a pixel keep the edges smooth at any size.
        for (int y = 0; y < Side; y++)
        for (int x = 0; x < Side; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int s = 0; s < 4; s++)
            {
                var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / Side, (y + 0.25f + 0.5f * (s >> 1)) / Side);
                var c = shade(p);
                float ca = c.AlphaFloat;
                r += c.R * ca; g += c.G * ca; b += c.B * ca; a += ca;
            }
            pixels[y * Side + x] = a <= 0f ? Rgba.Clear : new Rgba((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / 4f * 255f));
        }
        return UiPicture.FromPixels(Side, Side, pixels);
    }

    private static Rgba CoinAt(Vector2 p)
    {
        float d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        if (d > 0.48f) return Rgba.Clear;
        if (d > 0.40f) return DeepGold;
        // A highlight toward the top-left, and a raised mark in the middle.
        var mark = Vector2.Abs(p - new Vector2(0.5f, 0.5f));
        if (mark.X + mark.Y < 0.17f && mark.X < 0.12f) return PaleGold;
        float light = Math.Clamp(1f - Vector2.Distance(p, new Vector2(0.36f, 0.32f)) * 2.2f, 0f, 1f);
        return Rgba.Lerp(Gold, PaleGold, light * 0.6f);
    }

    private static Rgba VideoAt(Vector2 p)
    {
        float d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        if (d > 0.48f) return Rgba.Clear;
        // A triangle pointing right, its left edge at x 0.38 and its tip at x 0.72.
        float halfHeight = (0.72f - p.X) * 0.62f;
        bool play = p.X >= 0.38f && MathF.Abs(p.Y - 0.5f) <= halfHeight;
        return play ? Rgba.White : Rgba.FromHex(0x8C6BFF);
    }

    private static Rgba CrownAt(Vector2 p)
    {
        float x = p.X, y = p.Y;
        if (x < 0.08f || x > 0.92f || y > 0.82f) return Rgba.Clear;
        // Three points: the outer ones at the edges, the middle one in the centre, valleys between.
        float peak = MathF.Min(MathF.Min(Tooth(x, 0.10f), Tooth(x, 0.50f)), Tooth(x, 0.90f));
        if (y < peak) return Rgba.Clear;
        foreach (float jewel in JewelXs)
            if (Vector2.Distance(p, new Vector2(jewel, 0.74f)) < 0.055f) return Ruby;
        if (y > 0.66f) return DeepGold; // the band
        return y < peak + 0.06f ? PaleGold : Gold;
    }

    private static readonly float[] JewelXs = { 0.30f, 0.50f, 0.70f };

    // The top edge of a tooth at xc: high at its tip, falling to the valleys.
    private static float Tooth(float x, float xc) => 0.18f + MathF.Abs(x - xc) * 1.25f;
}
