using Crestline.Game.Core;

namespace Crestline.Game.Opponents;

/// <summary>The names of the computer riders and of the made-up rows of the results board.</summary>
public sealed class NameGen : SingletonMB<NameGen>
{
    /// <summary>Only the first this many names are ever drawn.</summary>
    public const int NameCount = 50;

    /// <summary>The riders' names the game scene gives the list.</summary>
    public static readonly string[] StockNames =
    {
        "Ace", "Blaze", "Bolt", "Cliff", "Dash", "Drift", "Echo", "Flint", "Gale", "Gravel",
        "Hawk", "Jett", "Juno", "Kite", "Lark", "Luna", "Maverick", "Mesa", "Nova", "Onyx",
        "Pike", "Quinn", "Rally", "Ridge", "Rocket", "Rook", "Rusty", "Sable", "Scout", "Skye",
        "Slate", "Sparrow", "Storm", "Summit", "Talon", "Thorn", "Tundra", "Vale", "Viper", "Whirl",
        "Wren", "Zephyr", "Zara", "Comet", "Dune", "Ember", "Fable", "Gusto", "Harley", "Indie",
    };

    /// <summary>Set in the scene: at least <see cref="NameCount"/> names.</summary>
    public string[] names = Array.Empty<string>();

    public string GetRandmoName() => names[Runtime.Random.Range(0, NameCount)];
}
