using System.Numerics;

namespace Crestline.Game.Assets;

/// <summary>
/// The finish: a kicker ramp laid at the end of the course and the arch over the finish line. The ramp is a
/// piece of its own whose origin is its midpoint; it starts at the track's end height (0 behind the last
/// section, 50 on the mountain). The arch, the "FirstFinish" trigger and the crown are given in the finish
/// line's frame, whose origin is at x = −3 and 0 to 5.1 above the track, so they are centred at x = 3 and
/// tall enough for both.
/// </summary>
public static class FinishDesign
{
    /// <summary>Ramp: a short dip, then up to a lip 7 above the track end at 30°.</summary>
    public static HillProfile Ramp { get; } =
        HillProfile.StartAt(SectionDesign.JoinHeight, SectionDesign.JoinSlope).To(12f, -1.5f).To(33f, 7f, 0.58f).Build();

    /// <summary>The ramp piece's origin for a course ending at <paramref name="trackEnd"/> (x 0, its end height, its end z).</summary>
    public static Vector3 RampOrigin(Vector3 trackEnd) => new(0f, trackEnd.Y, trackEnd.Z + Ramp.Length * 0.5f);

    /// <summary>Centre of the track in the finish line's frame.</summary>
    public static Vector3 TrackCenter => new(3f, 0f, 0f);

    // The "FirstFinish" trigger reaches far up: a racer flying high over the line has crossed it too. It
    // starts at the line and runs on past it, deep enough that a racer covering many units a step (200 and
    // more a second at the end of a frenzy) cannot step over it between two steps.
    public static Vector3 TriggerCenter => new(3f, 195f, TriggerDepth * 0.5f - 1f);
    public static Vector3 TriggerSize => new(16f, 400f, TriggerDepth);
    private const float TriggerDepth = 30f;
    public static Vector3 CrownPosition => new(3f, ArchBannerLow + 7f, 0f);

    /// <summary>
    /// The foot of the arch's banner. The final jump's camera rides up the kicker behind the bike and passes
    /// under the banner: any lower and the banner fills the top of a tall window as it goes by.
    /// </summary>
    public const float ArchBannerLow = 15f;
}
