using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The colours of one world: the riding surface (two tones laid in bands so speed reads), its edges and
/// cliffs, and the scenery beside the track.
/// </summary>
public sealed record WorldPalette(
    Rgba Top,
    Rgba TopAlt,
    Rgba Kerb,
    Rgba Side,
    Rgba SideDark,
    Rgba Accent,
    Rgba Lowland,
    Rgba LowlandAlt,
    Rgba Foliage,
    Rgba FoliageAlt,
    Rgba Trunk,
    Rgba Rock,
    Rgba Sky);
