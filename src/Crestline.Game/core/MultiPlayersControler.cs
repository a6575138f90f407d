namespace Crestline.Game.Core;

/// <summary>The race standings: the player's place among all racers.</summary>
public sealed class MultiPlayersControler : SingletonMB<MultiPlayersControler>
{
    private int _mainPlayerLevel;
    private bool _someoneWon;

    /// <summary>The player's current place (1 = leading).</summary>
    public int MainPlayerLevel => _mainPlayerLevel;

    /// <summary>A racer reached the end of the race.</summary>
    public void SomeOneWon() => _someoneWon = true;

    public bool HasWinner => _someoneWon;

    protected override void OnFrame()
    {
        // With no other racers the player leads.
        if (_mainPlayerLevel == 0) _mainPlayerLevel = 1;
    }
}
