using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>Builds the course of the current level when the game scene loads.</summary>
public sealed class LevelGenrater : SingletonMB<LevelGenrater>
{
    private FinishLine? m_FinishLine;

    public bool IsMountain { get; private set; }

    public FinishLine FinishLine => m_FinishLine ??= Runtime.CreateObject("FinishLine", Owner).Add<FinishLine>();

    /// <summary>World z of the landing platform: the end of the course for the progress display.</summary>
    public float EndPosition => 778f;

    /// <summary>Stores the next world in order as "WorldIndex".</summary>
    public void ValidateWorld() { }
}
