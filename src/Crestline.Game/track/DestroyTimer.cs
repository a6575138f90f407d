using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Removes its object <see cref="timer"/> scaled seconds after it starts (0: at the end of that frame).</summary>
public sealed class DestroyTimer : Component
{
    /// <summary>Seconds the object lasts. Set in the template.</summary>
    public float timer;

    protected override void OnStarted() => Owner.Destroy(timer);
}
