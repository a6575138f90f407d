/*
 * Drives the race camera behind simple targets and compares its position with worked-out values,
 * with the body it films, or with another run of itself. Most tests build the camera through one
 * helper that sets it at a fixed offset from the target, then step the shared scene. The frame
 * rate and pause tests instead sample whole paths, each in a runtime of its own, so that equal
 * sample numbers mean equal race time. An opening of zero leaves out the starting sweep, which
 * would otherwise mix with the follow being measured.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Core;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Camera;

/// <summary>The race camera behind a plain body standing in for the bike, at 60 frames and 50 steps a second.</summary>
public sealed class FollowCameraTests : GameTestScene
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    /// <summary>
    /// To the side, above and 7 behind the target, which runs towards positive Z; a settled camera
    /// is expected at target plus this.
    /// </summary>
    private static readonly Vector3 Offset = new(15f, 7f, -7f);


    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Follow_CoversItsShareOfTheRemainingDistancePerFrame(float smoothV, float share)
    {
        // The share is the smoothing held between 0 and 1. With 0.125 the target's jump of 8 moves
        // the camera by 1, from Z -7 to -6; 1.5 closes the whole gap and no more, and -0.5 must
        // not push it backwards.
        var target = Runtime.CreateObject("Target").Transform;
        var camera = Camera(target, opening: Vector3.Zero);
        camera.smoothV = smoothV;
        Step(1);
        Assert.Equal(target.Position + Offset, camera.Transform.Position);

        target.Position += new Vector3(0f, 0f, 8f);
        Step(1);
        Assert.Equal(Offset.Z + 8f * share, camera.Transform.Position.Z, 4);
    }

    [Fact]
    public void Opening_SweepsInFromItsStartThenHandsOverToTheFollow()
    {
        var target = Runtime.CreateObject("Target").Transform;
        var from = new Vector3(0f, 6f, -14f);
        var camera = Camera(target, from);
        Step(1);
        Assert.True(camera.IsOpening);
        var first = camera.Transform.Position;
        // The first frame has already moved a little along the sweep, so it gets 1.5 units of
        // slack, small against the sweep's length of about 15.
        Assert.True(Vector3.Distance(first, Offset + from) < 1.5f, $"the sweep starts near its start, at {first}");

        // With the step above this makes 62 frames, just past one second.
        Step(61);
        Assert.False(camera.IsOpening, "the sweep lets go after a second");
        Assert.True(Vector3.Distance(camera.Transform.Position, Offset) < 1e-3f, "the sweep ends on the follow position");
    }

    [Fact]
    public void MovingBody_CameraAdvancesSmoothlyAndKeepsTheBodyInView()
    {
        var body = Body(new Vector3(0f, 0f, 30f));
        var camera = Camera(body.Transform, opening: Vector3.Zero);
        // Two seconds let the camera settle into its steady lag, so that the catching up at the
        // start doesn't count as jitter.
        Step(120);

        var view = camera.Owner.Get<Engine.Rendering.Camera>()!;
        var bodySteps = new List<float>();
        var cameraSteps = new List<float>();
        for (int i = 0; i < 180; i++)
        {
            float bodyZ = body.Transform.Position.Z, cameraZ = camera.Transform.Position.Z;
            Step(1);
            bodySteps.Add(body.Transform.Position.Z - bodyZ);
            cameraSteps.Add(camera.Transform.Position.Z - cameraZ);
            Assert.True(InView(view, body.Transform.Position), $"the body stays in the picture (frame {i})");
        }

        float mean = cameraSteps.Average();
        Assert.InRange(mean, 0.45f, 0.55f); // 30 units a second at 60 frames
        // Guards the test itself: at 50 steps a second the body moves 0.6 per step, and some of
        // the 60 frames have no step and move it by 0. Without that unevenness a smooth camera
        // would prove nothing.
        Assert.True(bodySteps.Max() - bodySteps.Min() > mean, "the body itself moves in whole physics steps");
        Assert.True(cameraSteps.Min() > 0f, "the camera never stops or backs up while the body runs on");
        // A quarter of the mean is about 0.125 units, far below the body's own spread of about
        // 0.6.
        Assert.True(cameraSteps.Max() - cameraSteps.Min() < 0.25f * mean,
            $"the camera's step varies by {cameraSteps.Max() - cameraSteps.Min():F3} per frame: it jitters with the physics steps");
    }

    [Fact]
    public void FinishSlowdown_StartsAtTheTargetsFinishAndStopsAtItsFloor()
    {
        var body = Body(Vector3.Zero);
        var racer = body.Owner.Add<RacerController>();
        // The finish event is shared by the racers, so a rival's finish must leave this camera's
        // smoothing at 0.125.
        var rival = Runtime.CreateObject("Rival").Add<RacerController>();
        var camera = Camera(body.Transform, opening: Vector3.Zero);
        camera.isTestBotB = true;
        Step(2);

        RacerController.FireFinishLine(rival);
        Step(3);
        Assert.Equal(0.125f, camera.smoothV);

        RacerController.FireFinishLine(racer);
        Step(1);
        // The first frame after the target's own finish takes 0.004 off.
        Assert.Equal(0.121f, camera.smoothV, 5);
        Step(10);
        // Compared without tolerance: the smoothing has to rest exactly on the floor, not pass it
        // or stop just short.
        Assert.Equal(CameraController.FinishSlowestSmooth, camera.smoothV);
    }

    [Fact]
    public void FinishJump_TheSlowedCameraStillFramesTheBikeOnTheWayToTheLanding()
    {
        var body = Body(new Vector3(0f, 0f, 40f));
        var racer = body.Owner.Add<RacerController>();
        var camera = Camera(body.Transform, opening: Vector3.Zero);
        camera.isTestBotB = true;
        var view = camera.Owner.Get<Engine.Rendering.Camera>()!;
        Step(90);

        // Past the line the bike is thrown up and falls to the landing ground far ahead.
        RacerController.FireFinishLine(racer);
        // The test adds no ground, so once gravity is on the body rises, then falls for the rest
        // of the four seconds while the camera keeps slowing.
        body.Velocity = new Vector3(0f, 25f, 45f);
        body.UseGravity = true;
        for (int i = 0; i < 240; i++)
        {
            Step(1);
            Assert.True(InView(view, body.Transform.Position), $"the bike leaves the picture {i} frames after the line");
        }
    }

    [Fact]
    public void SceneOffset_KeepsTheFramingWhenTheBikeIsLiftedInItsFirstFrame()
    {
        var target = Runtime.CreateObject("Target");
        target.Add<LiftOnStart>();
        var camera = Camera(target.Transform, opening: Vector3.Zero);
        // The offset is given outright because the target rises 264 in its first frame. Measured
        // after that lift, the camera's height of 7 would turn into an offset of -257.
        camera.FollowOffset = Offset;
        Step(1);
        Assert.Equal(264f, target.Transform.Position.Y);
        Assert.Equal(target.Transform.Position + Offset, camera.Transform.Position);
    }

    [Fact]
    public void FrameRate_TheCameraTakesTheSamePathAt30_60And144FramesASecond()
    {
        // Each path holds 24 samples, one per sixth of a second, so the same index is the same
        // race time at each rate.
        var paths = new[] { 30, 60, 144 }.Select(rate => CameraPath(rate, pauseAt: null)).ToArray();
        // From the second second on: the first frame places the camera at whatever moment it falls.
        for (int i = 6; i < paths[0].Count; i++)
            foreach (var path in paths[1..])
                // A frame samples the moving goal only at its own moments: a tenth of the camera's lag of 4 units is left.
                Assert.True(Vector3.Distance(paths[0][i], path[i]) < 0.6f,
                    $"at {i / 6f:F2} s the camera stands at {paths[0][i]} at 30 frames and {path[i]} at another rate");
    }

    [Fact]
    public void Pause_ResumingContinuesExactlyWhereTheRaceStood()
    {
        var straight = CameraPath(60, pauseAt: null);
        var paused = CameraPath(60, pauseAt: 1.5f);
        Assert.Equal(straight.Count, paused.Count);
        for (int i = 0; i < straight.Count; i++)
            Assert.True(Vector3.Distance(straight[i], paused[i]) < 1e-3f,
                $"{i / 6f:F2} s of race in, the camera stands at {paused[i]} after a pause and at {straight[i]} without one");
    }

    // The camera every sixth of a second of race time over four seconds behind a target that runs a fixed
    // path in game time; with pauseAt, the clock is paused there for two seconds of frames.
    private List<Vector3> CameraPath(int frameRate, float? pauseAt)
    {
        // A runtime per path keeps clock and objects apart, so one run can't carry over into the
        // next.
        using var runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true, Log = new Log { Echo = false } });
        var target = runtime.CreateObject("Target");
        target.Add<RunsAPath>();
        var obj = runtime.CreateObject("Camera");
        obj.Add<Engine.Rendering.Camera>().IsMain = true;
        var camera = obj.Add<CameraController>();
        camera.Target = target.Transform;
        camera.OpeningFrom = Vector3.Zero;
        camera.FollowOffset = Offset;
        var path = new List<Vector3>();
        // Integer division drops the remainder, so only multiples of six pass: 144 samples on each
        // 24th frame, while 100 comes back as 96 and throws.
        int perSample = frameRate / 6 * 6 == frameRate ? frameRate / 6 : throw new ArgumentException("a frame every sixth of a second");
        for (int frame = 1; frame <= 4 * frameRate; frame++)
        {
            runtime.Tick(1f / frameRate);
            // Paused ticks don't advance the frame counter and add no samples. At 60 frames a
            // pause at 1.5 s falls on frame 90, itself a sampled frame, and the sample is taken
            // after the pause, so any drift during it shows at once.
            if (pauseAt is { } at && frame == (int)(at * frameRate))
            {
                runtime.Clock.Paused = true;
                for (int i = 0; i < 2 * frameRate; i++) runtime.Tick(1f / frameRate);
                runtime.Clock.Paused = false;
            }
            if (frame % perSample == 0) path.Add(obj.Transform.Position);
        }
        return path;
    }

    // Runs along the course at 30 a second, bobbing over hills, by game time.
    private sealed class RunsAPath : Component
    {
        protected override void OnFrame()
        {
            // The position depends on game time alone, so the target is at the same place at a
            // given moment whatever the frame rate, and stands still while the clock is paused.
            float t = (float)Clock.Time;
            Transform.Position = new Vector3(0f, 6f * MathF.Sin(1.7f * t), 30f * t);
        }
    }

    // Moves its object onto the mountain course when it starts, as the player's bike does.
    private sealed class LiftOnStart : Component
    {
        protected override void OnStarted() => Transform.Position += new Vector3(0f, 264f, 0f);
    }

    private CameraController Camera(Transform target, Vector3 opening)
    {
        var obj = Runtime.CreateObject("Camera");
        // The pose is set before the controller is added; tests that give no follow offset rely on
        // this placement for the framing.
        obj.Transform.Position = target.Position + Offset;
        // Aims at a point 1 above and 9 ahead of the target, so the view leads it along the
        // course.
        obj.Transform.Rotation = LookAt(new Vector3(0f, 1f, 9f) - Offset);
        obj.Add<Engine.Rendering.Camera>().IsMain = true;
        var camera = obj.Add<CameraController>();
        camera.Target = target;
        camera.OpeningFrom = opening;
        return camera;
    }

    /// <summary>
    /// Without gravity or drag the body keeps its velocity, which lets the tests count on, say,
    /// exactly 30 units a second.
    /// </summary>
    private RigidBody Body(Vector3 velocity)
    {
        var obj = Runtime.CreateObject("Bike");
        var body = obj.Add<RigidBody>();
        body.UseGravity = false;
        body.LinearDrag = 0f;
        obj.Add<SphereCollider>().Radius = 0.5f;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// Only the inner 80 % of each side counts, 128 to 1152 across and 72 to 648 down, so a body
    /// touching the border already fails.
    /// </summary>
    private static bool InView(Engine.Rendering.Camera camera, Vector3 point) =>
        camera.TryProjectToScreen(point, Screen, out var pixel)
        && pixel.X > 0.1f * Screen.X && pixel.X < 0.9f * Screen.X && pixel.Y > 0.1f * Screen.Y && pixel.Y < 0.9f * Screen.Y;

    /// <summary>
    /// Builds the rotation that turns local Z onto the direction and keeps Y as near upright as it
    /// can. The rows are the turned axes, as System.Numerics multiplies row vectors. A direction
    /// straight up or down has no right axis here and would give NaN.
    /// </summary>
    private static Quaternion LookAt(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f, 0f, 0f, 0f, 1f));
    }
}
