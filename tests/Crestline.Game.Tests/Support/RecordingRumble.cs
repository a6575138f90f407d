using Crestline.Engine;

namespace Crestline.Game.Tests.Support;

/// <summary>A gamepad's motors that remember every buzz; plugged in unless a test unplugs it.</summary>
public sealed class RecordingRumble : IGamepadRumble
{
    public List<(float Strength, float Seconds)> Buzzes { get; } = new();
    public bool PadConnected { get; set; } = true;
    public void Rumble(float strength, float seconds) => Buzzes.Add((strength, seconds));
}
