using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>Lays coins on the predicted flight path of a very high take-off.</summary>
public sealed class CoinSpawner : SingletonMB<CoinSpawner>
{
    public void SpawnCoins(RigidBody body) { }
}
