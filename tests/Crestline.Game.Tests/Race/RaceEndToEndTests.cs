/*
 * Rides complete races and checks two things: that a finished race reports its results once and
 * leaves no listeners behind, and that a seeded race ends identically on a repeat and after a
 * reload. The first test drives the frames itself so it can watch the rider along the way; the
 * second runs races through RaceHash and compares the digests. The finish event is static and
 * outlives a race, so a listener added here has to be removed again.
 */
using System.Numerics;
using System.Security.Cryptography;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Support;
using Crestline.Game.Track;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Race;

/// <summary>Whole races on the real game scene and course, ridden by the scripted skilled rider.</summary>
public sealed class RaceEndToEndTests
{
    private const float RaceTimeoutSeconds = 150f;
    private const int Seed = 20261223;

    [Fact]
    public void ASkilledRider_RacesTheCourseToTheResults_Once()
    {
        var publisher = new RecordingPublisher();
        var crossed = new List<RacerController>();
        void OnCrossed(RacerController racer) => crossed.Add(racer);
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new UniformRandom(Seed), publisher);
        RacerController.OnFinishLine += OnCrossed;
        try
        {
            Assert.True(LevelGenrater.Instance!.CourseLength > 0f, "the scene laid its course");
            // The counts are taken after OnCrossed was added, so it is included both here and in
            // the comparison after the restart.
            int finishListeners = RacerController.FinishLineSubscriberCount;
            int groundListeners = RacerController.TouchGroundSubscriberCount;

            var policy = race.Bike.Get<RidePolicy>()!;
            bool heldOverTheJump = false;
            while (!race.IsOver && race.Elapsed < RaceTimeoutSeconds)
            {
                race.Runtime.Tick(ScriptedRace.FrameSeconds);
                // The flag keeps any frame in which the rider held on after crossing the line;
                // looking at the last frame alone would miss a brief hold.
                heldOverTheJump |= race.Bike.IsFirstFinish && policy.Holding;
            }
            Assert.True(race.Game.IsGameOver, $"the race reached its results (bike at {race.Bike.Transform.Position}, dead: {race.Bike.Die})");
            Assert.False(heldOverTheJump, "past the finish line the rider lets the jump fly");
            Assert.Equal(0f, race.Bike.Body.LinearDrag);
            Assert.Equal(Crestline.Game.Camera.FinishFog.ClearFogEnd, race.Runtime.Scenes.FindActive<Atmosphere>()!.FogEnd, 1);
            // One more second runs before the counts are read, so a result reported twice would
            // show.
            race.Step(1f);

            Assert.Equal(1, publisher.Count(nameof(RecordingPublisher.OnGameFinished)));
            Assert.InRange(UIManager.Instance!.WinPlace, 1, 11);
            int distance = race.Bike.FinalDistance;
            Assert.True(distance >= 50, $"the final jump counts at least 50 (got {distance})");
            var settings = race.Runtime.Settings;
            Assert.Equal(distance, settings.ReadInt(SettingKeys.BestJump));
            Assert.Equal(distance, settings.ReadInt(SettingKeys.LastTryLine));
            Assert.Contains(race.Bike.Get<RacerController>()!, crossed);
            // Equal counts mean that no racer raised the finish event twice.
            Assert.Equal(crossed.Count, crossed.Distinct().Count());

            // Loading the next scene adds listeners of its own, so the totals match only if the
            // old scene took its listeners away.
            race.Restart();
            Assert.Equal(finishListeners, RacerController.FinishLineSubscriberCount);
            Assert.Equal(groundListeners, RacerController.TouchGroundSubscriberCount);
        }
        finally
        {
            RacerController.OnFinishLine -= OnCrossed;
        }
    }

    [Fact]
    public void ASeededScriptedRace_EndsTheSame_OnEveryRunAndAfterAReload()
    {
        // One random source serves the three runs and is set back to the seed before the second
        // and third. The first race is disposed before the second is built, so the two never
        // overlap.
        var random = new ReseedableRandom(Seed);
        string first;
        using (var race = new ScriptedRace(level: 1, RideStyle.Skilled, random))
            first = RaceHash(race);
        random.Reseed(Seed);
        using var again = new ScriptedRace(level: 1, RideStyle.Skilled, random);
        Assert.Equal(first, RaceHash(again));

        // Reseeding comes before the restart, so that numbers drawn while the scene loads are the
        // same too.
        random.Reseed(Seed);
        again.Restart();
        Assert.Equal(first, RaceHash(again));
    }

    // Where every racer is after a stretch of the race, and the jump if it came, to the last bit.
    private static string RaceHash(ScriptedRace race)
    {
        race.RunToEnd(timeoutSeconds: 30f);
        var racers = new List<RacerController>();
        foreach (var bot in MultiPlayersControler.Instance!.Bots) racers.Add(bot.Get<RacerController>()!);
        racers.Add(race.Bike.Get<RacerController>()!);
        var bytes = new List<byte>();
        // The racers go in a fixed order, bots first and the bike last, and the raw bits of their
        // coordinates are hashed. A difference in the last bit of one float changes the result,
        // where a rounded comparison would hide it.
        foreach (var racer in racers)
        {
            Vector3 p = racer.Transform.Position;
            bytes.AddRange(BitConverter.GetBytes(p.X));
            bytes.AddRange(BitConverter.GetBytes(p.Y));
            bytes.AddRange(BitConverter.GetBytes(p.Z));
        }
        bytes.AddRange(BitConverter.GetBytes(race.Bike.FinalDistance));
        return Convert.ToHexString(SHA256.HashData(bytes.ToArray()));
    }
}
