/*
 * Builds the fixed list of worlds, pairing colours and scenery with course templates. Each world's
 * method passes its palette and two shape factors to one shared builder, which makes the start
 * piece at once but wraps sections and mountain in functions. Those run later, when a caller
 * supplies the shape to lay them with.
 */
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// The worlds of the game, in world-index order: a green meadow, a red-rock canyon with taller crests, and a
/// snowfield whose hills are longer and gentler.
/// </summary>
public static class WorldCatalog
{
    /// <summary>
    /// Built once, when the class is first used; the order here is the world index, so moving an
    /// entry changes which world an index selects.
    /// </summary>
    public static IReadOnlyList<WorldDesign> Worlds { get; } = new[] { Meadow(), Canyon(), Snow() };

    /// <summary>
    /// Top and TopAlt alternate along the riding surface in 8-unit bands, and Kerb alternates with
    /// Accent along its edges.
    /// </summary>
    private static WorldDesign Meadow() => Build("Meadow", SceneryKind.Meadow, rise: 1f, stretch: 1f, new WorldPalette(
        Top: Rgba.FromHex(0x7BD94A), TopAlt: Rgba.FromHex(0x6CC93E), Kerb: Rgba.FromHex(0xFFFFFF),
        Side: Rgba.FromHex(0xC98A4B), SideDark: Rgba.FromHex(0x9C6636), Accent: Rgba.FromHex(0xFFD23F),
        Lowland: Rgba.FromHex(0x5DBB46), LowlandAlt: Rgba.FromHex(0x4FA83D), Foliage: Rgba.FromHex(0x2F9E44),
        FoliageAlt: Rgba.FromHex(0x58C15A), Trunk: Rgba.FromHex(0x8A5A32), Rock: Rgba.FromHex(0xA7A9AC),
        Sky: Rgba.FromHex(0x8FD3FF)));

    /// <summary>
    /// The rise of 1.1 reaches the three section templates only, not the start piece or mountain.
    /// </summary>
    private static WorldDesign Canyon() => Build("Canyon", SceneryKind.Canyon, rise: 1.1f, stretch: 1f, new WorldPalette(
        Top: Rgba.FromHex(0xF2C16B), TopAlt: Rgba.FromHex(0xE8B25A), Kerb: Rgba.FromHex(0xFFF3D6),
        Side: Rgba.FromHex(0xD2693C), SideDark: Rgba.FromHex(0xA84B2A), Accent: Rgba.FromHex(0x3FC1C9),
        Lowland: Rgba.FromHex(0xE09A5A), LowlandAlt: Rgba.FromHex(0xD08A4C), Foliage: Rgba.FromHex(0x5E9E3F),
        FoliageAlt: Rgba.FromHex(0x78B84F), Trunk: Rgba.FromHex(0x7A4A2A), Rock: Rgba.FromHex(0xC8552F),
        Sky: Rgba.FromHex(0xFFC89A)));

    private static WorldDesign Snow() => Build("Snow", SceneryKind.Snow, rise: 0.95f, stretch: 1.1f, new WorldPalette(
        Top: Rgba.FromHex(0xF4F8FF), TopAlt: Rgba.FromHex(0xD3E2F4), Kerb: Rgba.FromHex(0xFF5A5F),
        Side: Rgba.FromHex(0x8FB6D9), SideDark: Rgba.FromHex(0x6E94BD), Accent: Rgba.FromHex(0xFF5A5F),
        Lowland: Rgba.FromHex(0xE6EEF8), LowlandAlt: Rgba.FromHex(0xD3E0F0), Foliage: Rgba.FromHex(0x2E7D5B),
        FoliageAlt: Rgba.FromHex(0xFFFFFF), Trunk: Rgba.FromHex(0x6B4A34), Rock: Rgba.FromHex(0x7F8FA6),
        Sky: Rgba.FromHex(0xBFE3FF)));

    /// <summary>
    /// Template order matters: index 0, the crests, is the only kind used on the first levels. The
    /// lambdas capture rise and stretch, so each call combines the world's fixed factors with the
    /// shape passed in.
    /// </summary>
    private static WorldDesign Build(string name, SceneryKind scenery, float rise, float stretch, WorldPalette palette) => new(
        name, palette, scenery,
        CourseShapes.StartPiece($"{name} start"),
        new Func<SectionShape, SectionDesign>[]
        {
            shape => CourseShapes.Crests($"{name} crests", rise, stretch, shape),
            shape => CourseShapes.BigJumps($"{name} big jumps", rise, stretch, shape),
            shape => CourseShapes.SteepDrops($"{name} steep drops", rise, stretch, shape),
        },
        shape => new MountainDesign(CourseShapes.Mountain($"{name} mountain", shape)));
}
