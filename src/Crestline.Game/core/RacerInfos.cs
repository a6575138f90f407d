namespace Crestline.Game.Core;

/// <summary>A racer's record; during a race only the racer and its name are filled.</summary>
public sealed class RacerInfos
{
    public RacerController? Racer { get; set; }
    public string RacerName { get; set; } = string.Empty;
    public float FinalRaceTime { get; set; }
    public int FinalJumpDistance { get; set; }
    public int FinalRacePosition { get; set; }

    public void SetRacer(RacerController _Racer) => Racer = _Racer;
}
