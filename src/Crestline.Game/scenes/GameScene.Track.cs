using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    // The generator lays the whole course when it wakes, before any racer starts.
    static partial void BuildTrack(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var level = runtime.CreateObject("LevelGenrater").Add<LevelGenrater>();
        level.Worlds = TrackTemplates.Worlds;
        level.m_FinishLineTemplate = TrackTemplates.FinishLine;
        level.m_LandingPlatformTemplate = TrackTemplates.LandingPlatform;
        parts.Level = level;
        runtime.CreateObject("CoinSpawner").Add<CoinSpawner>();
    }
}
