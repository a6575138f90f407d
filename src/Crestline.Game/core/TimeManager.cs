using Crestline.Game.Opponents;

namespace Crestline.Game.Core;

/// <summary>
/// Puts time back to normal speed when the player's bike lands in the finish ground, whatever slowed
/// it down before.
/// </summary>
public sealed class TimeManager : SingletonMB<TimeManager>
{
    /// <summary>Added to the time scale by <see cref="SpeedUp"/>.</summary>
    public const float SpeedUpStep = 0.1f;

    protected override void OnStarted() => RacerController.OnTouchGround += OnTouchGround;

    // The signal outlives the scene: a manager left subscribed would be called dead after a reload.
    protected override void OnDestroyed() => RacerController.OnTouchGround -= OnTouchGround;

    public void OnTouchGround(RacerController _RacerController)
    {
        if (_RacerController is BotControler) return;
        Clock.Scale = 1f;
    }

    /// <summary>One step faster, with no upper bound.</summary>
    public void SpeedUp() => Clock.Scale += SpeedUpStep;
}
