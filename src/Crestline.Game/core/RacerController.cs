using Crestline.Engine;

namespace Crestline.Game.Core;

/// <summary>
/// On every racer, the player's bike and each bot: the racer's record and the two race-wide signals.
/// The signals are class-wide and outlive scene reloads, so every subscriber other than the built-in
/// one removes itself when it is destroyed.
/// </summary>
public class RacerController : Component
{
    protected bool m_IsRaceCompleted;
    protected RacerInfos m_RacerInfos = new();

    static RacerController() => OnFinishLine += MarkCompleted;

    /// <summary>A racer passed the finish line. The built-in first subscriber marks it completed.</summary>
    public static event Action<RacerController>? OnFinishLine;

    /// <summary>A racer landed in a finish zone.</summary>
    public static event Action<RacerController>? OnTouchGround;

    public bool IsRaceCompleted => m_IsRaceCompleted;

    public RacerInfos RacerInfos
    {
        get => m_RacerInfos;
        set => m_RacerInfos = value;
    }

    public static void FireFinishLine(RacerController racer) => OnFinishLine?.Invoke(racer);

    public static void FireTouchGround(RacerController racer) => OnTouchGround?.Invoke(racer);

    /// <summary>Subscribers of the class-wide signals, for checks that a reload leaves no stale listener.</summary>
    public static int FinishLineSubscriberCount => OnFinishLine?.GetInvocationList().Length ?? 0;
    public static int TouchGroundSubscriberCount => OnTouchGround?.GetInvocationList().Length ?? 0;

    protected override void OnCreated() => m_RacerInfos.SetRacer(this);

    private static void MarkCompleted(RacerController racer) => racer.m_IsRaceCompleted = true;
}
