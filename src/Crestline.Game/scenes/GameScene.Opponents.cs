using System.Numerics;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    // The bots come from the standings when the scene starts; here only the leader's crown.
    private static void BuildOpponents(GameSceneParts parts)
    {
        var crown = parts.Runtime.Create(RiderTemplates.CrownTemplate, Vector3.Zero, Quaternion.Identity);
        parts.Standings.crown = crown;
    }
}
