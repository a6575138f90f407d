/*
 * Runs the same seeded race twice, once straight through and once with three seconds in the pause
 * menu, and compares the camera frame by frame afterwards. The seed, the rider and the frame
 * length are the same in both, so the pause is the only difference that could move the camera.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Track;
using Crestline.Game.Track;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Camera;

/// <summary>The race camera across the pause overlay, on the real game scene.</summary>
public sealed class PausedRaceCameraTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Resume_TheCameraGoesOnExactlyAsIfThereHadBeenNoPause()
    {
        var straight = CameraAfter(pauseSeconds: 0f);
        var paused = CameraAfter(pauseSeconds: 3f);
        for (int i = 0; i < straight.Count; i++)
            Assert.True(Vector3.Distance(straight[i], paused[i]) < 1e-3f,
                $"{i} frames after the resume the camera stands at {paused[i]}, without the pause at {straight[i]}");
    }

    // The camera over the two seconds of race that follow 8 s of a seeded race, with a pause between.
    private static List<Vector3> CameraAfter(float pauseSeconds)
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new ScriptedRandom(5, 0, CourseFixture.Sections));
        race.Step(8f);
        var pause = race.Runtime.Scenes.FindActive<PauseMenu>()!;
        if (pauseSeconds > 0f)
        {
            pause.Pause();
            Assert.True(pause.IsPaused);
            // These ticks pass while the menu is open and are not recorded, so both paths begin at
            // the same moment of the race.
            for (float t = 0f; t < pauseSeconds; t += Frame) race.Runtime.Tick(Frame);
            pause.Resume();
        }
        // Looked up while this race is alive, as each run has its own camera.
        var camera = CameraController.Instance!.Transform;
        var path = new List<Vector3>();
        for (int i = 0; i < 120; i++)
        {
            race.Runtime.Tick(Frame);
            path.Add(camera.Position);
        }
        return path;
    }
}
