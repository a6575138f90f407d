namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    // The generator lays the whole course when it wakes, before any racer starts.
    private static void BuildTrack(GameSceneParts parts) => parts.Level = TrackTemplates.CreateLevel(parts.Runtime);
}
