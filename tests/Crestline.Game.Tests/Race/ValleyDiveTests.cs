using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Game.Track;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Race;

/// <summary>A hard dive into a valley floor on the real course: the bike rides out of it, never under it.</summary>
public sealed class ValleyDiveTests
{
    // Level 76, a row of sections: its valley near z 295 turns up sharply enough to swallow a fast dive.
    private const int Level = 76, Seed = 2;
    private const float ValleyFromZ = 290f;
    private const float FallSpeed = 100f, AirSeconds = 0.3f;

    [Theory]
    [InlineData(160f, -6f)]
    [InlineData(160f, 0f)]
    [InlineData(120f, -3f)]
    [InlineData(80f, -6f)]
    public void AHardDiveIntoAValley_RidesOutOfIt_OnTopOfTheTrack(float forwardSpeed, float shortOfTheBottom)
    {
        using var race = new ScriptedRace(Level, RideStyle.Skilled, new UniformRandom(Seed));
        var level = LevelGenrater.Instance!;
        Assert.False(level.IsMountain);
        var bike = race.Bike;
        bike.Get<RidePolicy>()!.Enabled = false;
        float bottom = ValleyFromZ;
        while (!(level.SlopeAt(bottom - 0.5f) < 0f && level.SlopeAt(bottom) >= 0f)) bottom += 0.5f;
        // Falling at the fastest fall, it meets the floor just short of the bottom, as a dive off a crest does.
        float meetZ = bottom + shortOfTheBottom;
        bike.Transform.Position = new Vector3(0f, level.HeightAt(meetZ) + 0.5f + FallSpeed * AirSeconds, meetZ - forwardSpeed * AirSeconds);
        bike.Body.Velocity = new Vector3(0f, -FallSpeed, forwardSpeed);

        float deepest = 0f;
        for (float t = 0f; t < 1f; t += ScriptedRace.FrameSeconds)
        {
            race.Runtime.Tick(ScriptedRace.FrameSeconds);
            var p = bike.Transform.Position;
            deepest = MathF.Max(deepest, level.HeightAt(p.Z) - (p.Y - 0.5f));
        }
        Assert.False(bike.Die, "the dive did not crash");
        // Its centre (0.5 above its lowest point) never went under the surface: it did not slip through it.
        Assert.True(deepest < 0.9f, $"the bike sank {deepest:0.00} into the valley");
        var end = bike.Transform.Position;
        Assert.True(end.Y > level.HeightAt(end.Z), $"the bike rides on top of the track at z {end.Z:0} (at {end.Y:0.00}, track {level.HeightAt(end.Z):0.00})");
    }

    // A race that once ran for ever: a dive at z 3051 sank the bike into the valley floor until its centre lay
    // at the surface, and the floor's two slopes held it there with no speed at all.
    [Fact]
    public void ARaceThatWedgedTheBikeInAValley_RunsToItsEnd()
    {
        using var race = new ScriptedRace(level: 110, RideStyle.Skilled, new UniformRandom(14000424));
        race.RunToEnd(150f);
        Assert.True(race.IsOver, $"the race ended (bike at {race.Bike.Transform.Position})");
        Assert.True(race.Game.IsGameOver && !race.Bike.Die, "the race ended at the finish");
    }
}
