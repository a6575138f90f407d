namespace Crestline.Game.Track;

/// <summary>Every world in world-index order; the index is what "CMHillsSkin" and "WorldIndex" hold.</summary>
public sealed class WorldList
{
    public WorldList(World[] worlds) => Worlds = worlds;

    public World[] Worlds { get; }
}
