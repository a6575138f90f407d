using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Track;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Race;

/// <summary>The final jump ends on ground that finishes the race, however hard it is flown.</summary>
public sealed class FinalJumpLandingTests
{
    // Seeds whose level-1 scene lays a row of sections, and the mountain.
    public static TheoryData<int, bool, float, float, float> Launches()
    {
        var data = new TheoryData<int, bool, float, float, float>();
        float top = FinishDesign.TriggerCenter.Y + FinishDesign.TriggerSize.Y * 0.5f;
        foreach ((int seed, bool mountain) in new[] { (SectionsSeed, false), (MountainSeed, true) })
        {
            // At the cap from the top of the finish trigger, flat out to steep; and far above the cap, over the lip.
            foreach (float degrees in new[] { 0f, 30f, 45f, 55f, 70f })
                data.Add(seed, mountain, top - 5f, PlayerMainController.FinalJumpSpeedCap, degrees);
            data.Add(seed, mountain, 10f, 2.5f * PlayerMainController.FinalJumpSpeedCap, 30f);
        }
        return data;
    }

    private const int SectionsSeed = 3, MountainSeed = 1;
    private const float FlightTimeoutSeconds = 120f;

    [Theory]
    [MemberData(nameof(Launches))]
    public void TheFastestFinalJump_ComesDownOnTheLandingGround(int seed, bool mountain, float height, float speed, float degrees)
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new UniformRandom(seed));
        Assert.Equal(mountain, LevelGenrater.Instance!.IsMountain);
        var bike = race.Bike;
        bike.Get<RidePolicy>()!.Enabled = false;
        var line = LevelGenrater.Instance!.FinishLine.Transform.Position;
        // Just short of the line, so it crosses it as it flies.
        bike.Transform.Position = line + FinishDesign.TrackCenter + new Vector3(0f, height, -2f);
        float a = degrees * MathF.PI / 180f;
        bike.Body.Velocity = speed * new Vector3(0f, MathF.Sin(a), MathF.Cos(a));

        race.RunToEnd((float)race.Elapsed + FlightTimeoutSeconds);

        Assert.False(bike.Die, $"the bike crashed at {bike.Transform.Position} ({bike.Transform.Position.Z - line.Z:0} past the line)");
        Assert.True(bike.IsFinish, $"the bike landed on finish ground (at {bike.Transform.Position})");
        Assert.True(bike.FinalDistance > 400, $"the jump counted its distance ({bike.FinalDistance})");
        Assert.True(bike.Body.Velocity.Length() <= PlayerMainController.FinalJumpSpeedCap + 1f, "past the line the jump flies at most at its cap");
    }

    // Fast racers cover many units a step: the finish trigger must be met wherever a step falls across it.
    [Theory]
    [InlineData(200f, 2f)]
    [InlineData(300f, 9f)]
    [InlineData(500f, 5f)]
    [InlineData(1000f, 2f)]
    public void AFastBike_CrossingTheLine_IsSeenCrossingIt(float speed, float shortOfTheLine)
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new UniformRandom(SectionsSeed));
        var bike = race.Bike;
        bike.Get<RidePolicy>()!.Enabled = false;
        var line = LevelGenrater.Instance!.FinishLine.Transform.Position;
        bike.Transform.Position = line + FinishDesign.TrackCenter + new Vector3(0f, 100f, -shortOfTheLine);
        bike.Body.Velocity = new Vector3(0f, 0f, speed);
        race.Step(0.3f);
        Assert.True(bike.IsFirstFinish, $"the bike crossed the line ({bike.Transform.Position.Z - line.Z:0} past it)");
    }
}
