using Crestline.Game.Core;

namespace Crestline.Game.Opponents;

/// <summary>
/// The names of the computer riders and of the made-up rows of the results board. Within one race (one
/// life of the game scene) no name is handed out twice until the list runs dry.
/// </summary>
public sealed class NameGen : SingletonMB<NameGen>
{
    /// <summary>Only the first this many names are ever drawn.</summary>
    public const int NameCount = 50;

    /// <summary>The riders' names the list starts with.</summary>
    public static readonly IReadOnlyList<string> StockNames = new[]
    {
        "Ace", "Blaze", "Bolt", "Cliff", "Dash", "Drift", "Echo", "Flint", "Gale", "Gravel",
        "Hawk", "Jett", "Juno", "Kite", "Lark", "Luna", "Maverick", "Mesa", "Nova", "Onyx",
        "Pike", "Quinn", "Rally", "Ridge", "Rocket", "Rook", "Rusty", "Sable", "Scout", "Skye",
        "Slate", "Sparrow", "Storm", "Summit", "Talon", "Thorn", "Tundra", "Vale", "Viper", "Whirl",
        "Wren", "Zephyr", "Zara", "Comet", "Dune", "Ember", "Fable", "Gusto", "Harley", "Indie",
    };

    /// <summary>At least <see cref="NameCount"/> names; entries past that are never used.</summary>
    public string[] names = StockNames.ToArray();

    private readonly List<int> _given = new();

    /// <summary>One of the first <see cref="NameCount"/> names, drawn uniformly among those not yet given in this race.</summary>
    public string GetRandmoName()
    {
        int pool = Math.Min(NameCount, names.Length);
        if (pool == 0) return string.Empty;
        // Two riders of one race under one name would make the standings and the board ambiguous.
        if (_given.Count >= pool) _given.Clear();
        int k = Runtime.Random.Range(0, pool - _given.Count);
        int index = 0;
        for (; ; index++)
        {
            if (_given.Contains(index)) continue;
            if (k-- == 0) break;
        }
        _given.Add(index);
        return names[index];
    }
}
