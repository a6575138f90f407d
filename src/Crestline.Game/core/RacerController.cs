using Crestline.Engine;

namespace Crestline.Game.Core;

/// <summary>
/// On every racer, the player's bike and each bot: the racer's record and the two race-wide signals.
/// The signals are class-wide within a runtime and outlive scene reloads, so every subscriber other
/// than the built-in one removes itself when it is destroyed.
/// </summary>
public class RacerController : Component
{
    protected bool m_IsRaceCompleted;
    protected RacerInfos m_RacerInfos = new();

    // The signals of one runtime; the built-in subscriber is in place before any other.
    private sealed class Signals
    {
        public Action<RacerController>? FinishLine = MarkCompleted;
        public Action<RacerController>? TouchGround;
    }

    /// <summary>A racer passed the finish line. The built-in first subscriber marks it completed.</summary>
    public static event Action<RacerController>? OnFinishLine
    {
        add => CurrentSignals.FinishLine += value;
        remove => CurrentSignals.FinishLine -= value;
    }

    /// <summary>A racer landed in a finish zone.</summary>
    public static event Action<RacerController>? OnTouchGround
    {
        add => CurrentSignals.TouchGround += value;
        remove => CurrentSignals.TouchGround -= value;
    }

    public bool IsRaceCompleted => m_IsRaceCompleted;

    public RacerInfos RacerInfos
    {
        get => m_RacerInfos;
        set => m_RacerInfos = value;
    }

    public static void FireFinishLine(RacerController racer) => CurrentSignals.FinishLine?.Invoke(racer);

    public static void FireTouchGround(RacerController racer) => CurrentSignals.TouchGround?.Invoke(racer);

    /// <summary>Subscribers of the class-wide signals, for checks that a reload leaves no stale listener.</summary>
    public static int FinishLineSubscriberCount => CurrentSignals.FinishLine?.GetInvocationList().Length ?? 0;
    public static int TouchGroundSubscriberCount => CurrentSignals.TouchGround?.GetInvocationList().Length ?? 0;

    protected override void OnCreated() => m_RacerInfos.SetRacer(this);

    private static Signals CurrentSignals => Runtime.Current.Services.Get<Signals>();

    private static void MarkCompleted(RacerController racer) => racer.m_IsRaceCompleted = true;
}
