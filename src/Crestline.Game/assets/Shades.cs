using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>Fixed, repeatable colour variation so neighbouring facets read apart (a pattern, not a random draw).</summary>
internal static class Shades
{
    /// <summary>The colour brightened or darkened by up to 4 %, the same for the same cell and salt.</summary>
    public static Rgba Vary(Rgba c, int cell, int salt)
    {
        uint h = (uint)cell * 2654435761u ^ (uint)salt * 40503u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        float f = 0.96f + (h & 0xFF) / 255f * 0.08f;
        return new Rgba(Channel(c.R, f), Channel(c.G, f), Channel(c.B, f), c.A);
    }

    private static byte Channel(byte v, float f) => (byte)Math.Clamp(MathF.Round(v * f), 0f, 255f);
}
