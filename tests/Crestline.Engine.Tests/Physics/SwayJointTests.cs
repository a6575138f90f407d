/*
 * Tests the pitch of a SwayJoint hung on a parent that a script moves. ScriptedRide sets the
 * parent's path step by step, and Ride runs it on a headless host and logs the joint's pitch under
 * the number of steps done. The pitch tests read that log at chosen steps. Keying by step and not
 * by frame is what lets runs at different frame rates be compared.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

[Collection(AllocationCountsCollection.Name)]
public class SwayJointTests
{
    private const int LandingStep = 50;

    // A bike's frame moved by script every fixed step: riding on, a jump's fall, a hard landing, riding on;
    // or, with a teleport step, put somewhere far at once.
    private sealed class ScriptedRide : Component
    {
        public int Steps;
        public int TeleportAt = -1;

        protected internal override void OnStep()
        {
            Steps++;
            float dt = Clock.FixedStep;
            if (Steps == TeleportAt) Transform.Position += new Vector3(0f, 0f, 500f);
            // With steps of 0.02 s the last falling step, 49, moves down at 9.81 * 29 * 0.02 = 5.7
            // m/s; step 50 drops that to zero at once, which is the landing.
            var velocity = Steps switch
            {
                < 20 => new Vector3(0f, 0f, 20f),
                < LandingStep => new Vector3(0f, -9.81f * (Steps - 20) * dt, 20f),
                _ => new Vector3(0f, 0f, 20f),
            };
            Transform.Position += velocity * dt;
        }
    }

    private static Dictionary<int, float> Ride(float frameSeconds, float seconds, int teleportAt = -1)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = frameSeconds });
        var bike = host.Runtime.CreateObject("Bike");
        var ride = bike.Add<ScriptedRide>();
        ride.TeleportAt = teleportAt;
        var joint = host.Runtime.CreateObject("Joint", bike);
        joint.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.2f);
        joint.Add<SwayJoint>();
        // The swing after each count of steps, as a frame after them sees it.
        var log = new Dictionary<int, float>();
        int frames = (int)MathF.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            float x = joint.Transform.LocalEulerAngles.X;
            // Turns 358 into -2, so a swing to either side of level reads as a small signed angle.
            // A frame without a step overwrites its count's entry, and one with two steps leaves a
            // count out.
            log[ride.Steps] = x > 180f ? x - 360f : x;
        }
        return log;
    }

    [Fact]
    public void AHardLanding_TipsTheWeightForward_ThenItSettlesBack()
    {
        var log = Ride(1f / 60f, 4f);
        float before = log[LandingStep - 1];
        // Frames of 1/60 s are shorter than a step, so no count is skipped and steps 50 to 69 are
        // all in the log.
        float peak = Enumerable.Range(LandingStep, 20).Max(s => log[s]);
        Assert.InRange(MathF.Abs(before), 0f, 1.5f);
        Assert.True(peak - before > 3f, $"a landing at 6 m/s swings the weight forward by degrees (swung {peak - before:F2})");
        Assert.InRange(log[190] - before, -1f, 1f);
    }

    [Fact]
    public void TheSwing_IsTheSameAt30_60And144FramesASecond()
    {
        var at60 = Ride(1f / 60f, 3f);
        foreach (var fps in new[] { 30f, 144f })
        {
            var other = Ride(1f / fps, 3f);
            int compared = 0;
            foreach (var (steps, pitch) in other)
            {
                if (!at60.TryGetValue(steps, out var reference)) continue;
                Assert.Equal(reference, pitch, 3);
                compared++;
            }
            Assert.True(compared > 40, $"{fps} fps shares enough step counts with 60 fps ({compared})");
        }
    }

    [Fact]
    public void AParentTeleported_CarriesTheWeightWithItUnswung()
    {
        // By step 120 the landing is 70 steps past, so a swing at 121 would come from the 500-unit
        // jump.
        var log = Ride(1f / 50f, 3f, teleportAt: 120);
        Assert.InRange(log[121], -0.5f, 0.5f);
        Assert.InRange(log[130], -1.5f, 1.5f);
    }

    [Fact]
    public void SwingingJoints_AllocateNothingPerStep()
    {
        using var f = new PhysicsFixture();
        var bikes = new List<SceneObject>();
        for (int i = 0; i < 11; i++)
        {
            var bike = f.Runtime.CreateObject("Bike");
            bike.Add<ScriptedRide>();
            f.Runtime.CreateObject("Joint", bike).Add<SwayJoint>();
            bikes.Add(bike);
        }
        // Steps 1 to 60 take in the fall, the landing and whatever is made on first use; only 61
        // to 120 are counted.
        f.Ticks(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Ticks(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
