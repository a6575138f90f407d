using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>The finish line: hides its crown when the first racer arrives and boosts the player once.</summary>
public sealed class FinishLine : Component
{
    public SceneObject? m_CrownVisual;
    public SceneObject? m_FinishLineVisual;
    public LevelBoost? m_Boost;

    public LevelBoost? LevelBoost
    {
        get => m_Boost;
        set => m_Boost = value;
    }
}
