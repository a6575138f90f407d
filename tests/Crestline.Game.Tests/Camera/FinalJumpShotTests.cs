/*
 * Rides a seeded race at several frame rates up to the finish line, then ticks on one frame at a
 * time and checks what a landscape and a portrait picture show of the flight. The loop notes the
 * frame of the landing and the frame the results appear, both counted from the line, and the
 * checks after it compare the two. Camera, forecast and interface belong to the running race, so
 * they are fetched only once it exists.
 */
using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Track;
using Crestline.Game.Track;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Camera;

/// <summary>The final jump as the camera films it, on the real game scene, ridden by the skilled rider.</summary>
public sealed class FinalJumpShotTests
{
    private static readonly Vector2[] Screens = { new(1280f, 720f), new(720f, 1280f) };

    [Theory]
    [InlineData(CourseFixture.Sections, 3, 60)]
    [InlineData(CourseFixture.Sections, 11, 35)]
    [InlineData(CourseFixture.Mountain, 3, 60)]
    [InlineData(CourseFixture.Mountain, 8, 144)]
    public void FinalJump_KeepsTheBikeAndItsLandingInThePictureAndHoldsTheLandingBeforeTheResults(int layout, int seed, int frameRate)
    {
        float frameSeconds = 1f / frameRate;
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new ScriptedRandom(seed, 0, layout));
        // The layout is chosen through the scripted random's third argument, so this makes sure
        // the case runs on the course it names.
        Assert.Equal(layout == CourseFixture.Mountain, LevelGenrater.Instance!.IsMountain);
        while (!race.Bike.IsFirstFinish && race.Elapsed < 120) race.Runtime.Tick(frameSeconds);
        Assert.True(race.Bike.IsFirstFinish, "the rider reaches the finish line");

        var view = CameraController.Instance!.Owner.Get<Engine.Rendering.Camera>()!;
        var forecast = race.Bike.Get<LandingForecast>()!;
        int flightFrames = 0, landingSeen = 0, frame = 0;
        int? landed = null, results = null;
        // Holds the last point forecast in flight, because the landing frame itself skips the
        // forecast branch and still needs a point to compare with.
        var lastForecast = Vector3.Zero;
        // Gives up after 20 seconds of frames; results then stays null and the check below the
        // loop fails instead of hanging.
        while (results is null && frame < frameRate * 20)
        {
            race.Runtime.Tick(frameSeconds);
            frame++;
            var bike = race.Bike.Transform.Position;
            foreach (var screen in Screens)
                Assert.True(InPicture(view, bike, screen, margin: 0.1f),
                    $"{frame} frames past the line the bike at {bike} is out of the {screen.X}x{screen.Y} picture");
            if (!race.Bike.IsFinish && forecast.HasPoint)
            {
                Assert.Contains(forecast.Ground!.Tag, LandingForecast.LandingTags);
                lastForecast = forecast.Point;
                flightFrames++;
                if (Screens.All(s => InPicture(view, forecast.Point, s, margin: 0f))) landingSeen++;
            }
            if (race.Bike.IsFinish && landed is null)
            {
                landed = frame;
                Assert.True(Vector3.Distance(lastForecast, bike) < 6f, $"the bike came down at {bike}, the forecast said {lastForecast}");
            }
            if (landed is { } at && frame == at + 2)
                Assert.True(race.Bike.Owner.FindChild("Confetti") is { ActiveInHierarchy: true }, "the landing bursts into confetti");
            if (UIManager.Instance!.WinPlace != 0) results = frame;
        }
        Assert.NotNull(landed);
        Assert.NotNull(results);
        // Turns the frame gap into seconds so one range serves each rate: at 60 frames a second,
        // about 54 to 72 frames.
        Assert.InRange((results!.Value - landed!.Value) * frameSeconds, 0.9f, 1.2f);
        Assert.True(landingSeen >= 0.9f * flightFrames, $"the landing spot is in the picture {landingSeen} of {flightFrames} flight frames");
        // The counter settles on the distance the results pay, not on where the bike slid to after landing.
        Assert.Equal(race.Bike.FinalDistance.ToString(CultureInfo.CurrentCulture) + " ft",
            UIManager.Instance!.References.NewStartM!.DistanceScore!.Text);
    }

    /// <summary>
    /// The margin is a share of each side: 0.1 of a 1280 wide picture accepts 128 to 1152. A point
    /// that can't be projected fails before its pixel is read.
    /// </summary>
    private static bool InPicture(Engine.Rendering.Camera camera, Vector3 point, Vector2 screen, float margin) =>
        camera.TryProjectToScreen(point, screen, out var pixel)
        && pixel.X >= margin * screen.X && pixel.X <= (1f - margin) * screen.X
        && pixel.Y >= margin * screen.Y && pixel.Y <= (1f - margin) * screen.Y;
}
