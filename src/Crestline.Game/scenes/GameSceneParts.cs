using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Scenes;

/// <summary>What the parts of the game scene hand each other while it is built.</summary>
public sealed class GameSceneParts
{
    public GameSceneParts(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public GameScript Game { get; set; } = null!;
    public MultiPlayersControler Standings { get; set; } = null!;
}
