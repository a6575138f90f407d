using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>A hint card that goes again a few real seconds after it shows (slow motion does not hold it).</summary>
public sealed class TutorialHint : Component
{
    public const float ShownSeconds = 3.5f;

    private double _shownAt;

    protected override void OnEnabled() => _shownAt = Clock.UnscaledTime;

    protected override void OnFrame()
    {
        if (Clock.UnscaledTime - _shownAt >= ShownSeconds) Owner.SetActive(false);
    }
}
