using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>Builds the course; knows where it ends.</summary>
public sealed class LevelGenrater : SingletonMB<LevelGenrater>
{
    /// <summary>World z of the landing platform: the end of the course for the progress display.</summary>
    public float EndPosition { get; set; } = 778f;
}
