using System.Numerics;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>Plays the game's particle bursts.</summary>
public sealed class FXManager : SingletonMB<FXManager>
{
    /// <summary>The boost burst at a point.</summary>
    public void NewBoostPart2(Vector3 position) { }
}
