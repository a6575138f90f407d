namespace Crestline.Game.Assets;

/// <summary>What grows and stands beside a world's track.</summary>
public enum SceneryKind { Meadow, Canyon, Snow }

/// <summary>
/// One world: its colours, scenery, start piece, section templates (index 0 is the only one used on the
/// first levels) and the mountain course.
/// </summary>
public sealed record WorldDesign(
    string Name,
    WorldPalette Palette,
    SceneryKind Scenery,
    SectionDesign StartLine,
    IReadOnlyList<SectionDesign> Sections,
    MountainDesign Mountain);
