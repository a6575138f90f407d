namespace Crestline.Game.Assets;

/// <summary>What grows and stands beside a world's track.</summary>
public enum SceneryKind { Meadow, Canyon, Snow }

/// <summary>
/// One world: its colours, scenery, start piece, section templates (index 0 is the only one used on the
/// first levels) and the mountain course. Sections and mountain are laid with a shape drawn per race;
/// <see cref="Sections"/> and <see cref="Mountain"/> are them as designed.
/// </summary>
public sealed record WorldDesign(
    string Name,
    WorldPalette Palette,
    SceneryKind Scenery,
    SectionDesign StartLine,
    IReadOnlyList<Func<SectionShape, SectionDesign>> SectionKinds,
    Func<SectionShape, MountainDesign> MountainKind)
{
    public IReadOnlyList<SectionDesign> Sections => SectionKinds.Select(k => k(SectionShape.Neutral)).ToArray();

    public MountainDesign Mountain => MountainKind(SectionShape.Neutral);
}
