using Crestline.Engine;

namespace Crestline.Game.Core;

/// <summary>The race standings: spawns the bots and ranks every racer by distance to the finish.</summary>
public sealed class MultiPlayersControler : SingletonMB<MultiPlayersControler>
{
    private int _mainPlayerLevel = 1;

    /// <summary>The leader's crown. Set in the scene.</summary>
    public SceneObject? crown;

    /// <summary>The standings run; the player's bike and the finish line set it false at the finish.</summary>
    public bool IsGameReady;

    /// <summary>How many bots to spawn.</summary>
    public int BotNumber = 10;

    public List<SceneObject> Bots { get; set; } = new();

    /// <summary>The player's current place (1 = leading).</summary>
    public int MainPlayerLevel => _mainPlayerLevel;

    /// <summary>A racer reached the end of the race.</summary>
    public void SomeOneWon() { }
}
