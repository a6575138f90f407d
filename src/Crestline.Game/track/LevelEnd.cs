using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>The landing platform behind the finish: shows the best and the last jump distances.</summary>
public sealed class LevelEnd : Component
{
    public LevelProgressLine? m_BestProgress;
    public LevelProgressLine? m_LastAttempt;
    public LevelBoost? m_EndBoost;

    protected override void OnStarted()
    {
        var settings = Runtime.Settings;
        m_BestProgress?.SetProgress(settings.ReadInt(SettingKeys.BestJump));
        m_LastAttempt?.SetProgress(settings.ReadInt(SettingKeys.LastTryLine));
    }
}
