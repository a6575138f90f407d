using Crestline.Engine.Timing;

namespace Crestline.Engine.Scenes;

/// <summary>
/// A scene load in the background. <see cref="Progress"/> reaches 0.9 at the end of the frame that
/// started it and holds there while <see cref="AllowActivation"/> is false; once allowed, the scene
/// replaces the current one at the end of a frame and progress becomes 1. A routine may yield it to
/// wait for completion.
/// </summary>
public sealed class SceneLoadOperation : IWait
{
    internal const float HeldProgress = 0.9f;

    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    bool IWait.KeepWaiting(Clock clock) => !IsDone;
}
