namespace Crestline.Engine.Timing;

/// <summary>The waits a routine can yield. Yielding null waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of scaled time.</summary>
    public static IWait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static IWait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>
    /// Waits until the scaled clock reads <paramref name="time"/>: a run of waits aimed at times counted from
    /// one start keeps to them at any frame rate, where seconds waited in a row add up each frame's overshoot.
    /// </summary>
    public static IWait UntilTime(double time) => new TimeWait(time);

    /// <summary>Waits until the condition holds (checked once per frame).</summary>
    public static IWait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Waits while the condition holds.</summary>
    public static IWait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    private sealed class SecondsWait(float seconds, bool scaled) : IWait
    {
        private float _left = seconds;

        public bool KeepWaiting(Clock clock)
        {
            _left -= scaled ? clock.Delta : clock.UnscaledDelta;
            return _left > Clock.DeadlineTolerance;
        }
    }

    private sealed class TimeWait(double time) : IWait
    {
        public bool KeepWaiting(Clock clock) => clock.Time < time - Clock.DeadlineTolerance;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : IWait
    {
        public bool KeepWaiting(Clock clock) => condition() != expected;
    }
}
