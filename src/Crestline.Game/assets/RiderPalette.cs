/*
 * Carries seven colours as one value-compared record, with a shared preset.
 */
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>The colours of one rider and bike.</summary>
public sealed record RiderPalette(Rgba Jersey, Rgba Pants, Rgba Helmet, Rgba Visor, Rgba Skin, Rgba Frame, Rgba Accent)
{
    /// <summary>
    /// Arguments follow the record's parameter order; all are Rgba, so swapping two still compiles
    /// but recolours the wrong parts.
    /// </summary>
    public static RiderPalette Player { get; } = new(
        Rgba.FromHex(0xFF6B35), Rgba.FromHex(0x2B2D42), Rgba.FromHex(0xFFFFFF), Rgba.FromHex(0x1B1B2F),
        Rgba.FromHex(0xF2C6A0), Rgba.FromHex(0xE63946), Rgba.FromHex(0xFFD23F));
}
