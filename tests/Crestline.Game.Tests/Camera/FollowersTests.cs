/*
 * Checks the small follow components one at a time, each on an object of its own chasing one
 * shared target. A test places the follower, adds the component, moves or turns the target and
 * steps the scene, then compares the pose with a value worked out by hand. The last test chains
 * two followers instead, where the order they run in within a frame decides the result.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Camera;

/// <summary>The smaller followers of the scene, at 60 frames and 50 physics steps a second.</summary>
public sealed class FollowersTests : GameTestScene
{
    private const float Frame = 1f / 60f;

    private readonly Transform _target;

    /// <summary>
    /// xUnit builds the class anew for each test, so the target starts fresh at the origin and a
    /// follower's starting position is also its offset.
    /// </summary>
    public FollowersTests() => _target = Runtime.CreateObject("Target").Transform;

    [Fact]
    public void FixOffsit_ByDefaultSticksRigidlyAtItsStartingOffset()
    {
        var follower = Follower(new Vector3(1f, 2f, 3f)).Add<FixOffsit>();
        follower.player = _target;
        Step(1);
        _target.Position = new Vector3(10f, 0f, 50f);
        Step(1);
        Assert.Equal(new Vector3(11f, 2f, 53f), follower.Transform.Position);
    }

    [Fact]
    public void FollowTarget_LocksAndRangeHoldTheirAxes()
    {
        var follower = Follower(new Vector3(5f, 4f, 0f)).Add<FollowTarget>();
        follower.Target = _target;
        follower.references.offset = new Vector3(0f, 1f, -2f);
        // With the range left at its defaults X stays at 0 despite the target's 7, and the lock
        // keeps Y at 4. Only Z follows, to 20 - 2 = 18.
        follower.useRangeX = true;
        follower.lockY = true;
        int moves = 0;
        follower.CameraMovedCallback = () => moves++;
        _target.Position = new Vector3(7f, 9f, 20f);
        Step(2);
        Assert.Equal(new Vector3(0f, 4f, 18f), follower.Transform.Position);
        Assert.Equal(2, moves);
    }

    [Fact]
    public void FollowTarget_ANewTargetWhileLerpingGlidesOverAboutASecond()
    {
        var follower = Follower(Vector3.Zero).Add<FollowTarget>();
        // Switched on before the target is assigned, since the glide under test is the one a new
        // target begins.
        follower.lerping = true;
        _target.Position = new Vector3(0f, 0f, 10f);
        follower.Target = _target;
        Step(10);
        float z = follower.Transform.Position.Z;
        Assert.InRange(z, 1f, 9.9f);
        Step(45);
        // After 55 frames, about 0.92 s, -1 means that no glide is running any more.
        Assert.Equal(-1f, follower.lerpTime);
        Assert.Equal(10f, follower.Transform.Position.Z, 3);
    }

    [Fact]
    public void FollowTarget_SmoothRotationIgnoresTurnsUnderItsMinimum()
    {
        var follower = Follower(Vector3.Zero).Add<FollowTarget>();
        follower.Target = _target;
        follower.followRotation = true;
        follower.smoothRotation = true;
        _target.EulerAngles = new Vector3(0f, 0f, 30f);
        Step(1);
        Assert.Equal(30f, follower.currentAngle, 2);

        _target.EulerAngles = new Vector3(0f, 0f, 38f);
        Step(1);
        Assert.Equal(30f, follower.currentAngle, 2);
        Step(40);
        Assert.Equal(30f, follower.Transform.EulerAngles.Z, 1);

        // From 38 this is a turn of only 7, less than the 8 ignored above. It counts because it is
        // measured from the held angle of 30, so small turns add up to 15.
        _target.EulerAngles = new Vector3(0f, 0f, 45f);
        Step(40);
        Assert.Equal(45f, follower.currentAngle, 2);
        Assert.Equal(45f, follower.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void FollowTarget3d_HalvesTheDistanceEveryStep()
    {
        var follower = Follower(Vector3.Zero).Add<FollowTarget3d>();
        follower.teleportPoint = _target;
        _target.Position = new Vector3(0f, 0f, 16f);
        // Each tick is exactly one physics step: the gap of 16 halves to 8, then to 4, which
        // leaves Z at 12.
        Runtime.Tick(0.02f);
        Runtime.Tick(0.02f);
        Assert.Equal(12f, follower.Transform.Position.Z, 3);
    }

    [Fact]
    public void FixedRotation_TurnsOnceAfterATenthOfASecond()
    {
        var fixedRotation = Follower(Vector3.Zero).Add<FixedRotation>();
        fixedRotation.rot = new Vector3(0f, 90f, 0f);
        // Three frames are 0.05 s, before the turn is due; the five after them reach 0.13 s.
        Step(3);
        Assert.Equal(0f, fixedRotation.Transform.EulerAngles.Y, 2);
        Step(5);
        Assert.Equal(90f, fixedRotation.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void FollowingController_StartsOffWithAHistoryStretchedBehindAndTrailsOnceEnabled()
    {
        var leader = Follower(new Vector3(0f, 0f, 10f)).Add<FollowingController>();
        leader.IsLeader = true;
        var follower = Follower(new Vector3(0f, 0f, 5f)).Add<FollowingController>();
        follower.Target = leader;
        Assert.False(follower.Enabled);
        // The history is there before any step: five states, newest first, each 0.6 further back.
        Assert.Equal(new[] { 5f, 4.4f, 3.8f, 3.2f, 2.6f }, follower.StateHistory.Select(s => MathF.Round(s.position.Z, 3)));
        Assert.Equal(follower.StateHistory[4], follower.OldestState);

        leader.Enabled = true;
        follower.Enabled = true;
        // The leader's new pose pushes out its state at 7.6 and leaves 8.2 as the oldest. The
        // follower covers 0.8 of the 3.2 to it and stands at 7.56.
        Step(1);
        // The leader ran first this frame and pushed its pose, so its oldest is the made-up state 1.8 behind it.
        Assert.Equal(5f + 0.8f * (8.2f - 5f), follower.Transform.Position.Z, 3);
        Assert.Equal(follower.Transform.Position, follower.StateHistory[0].position);
    }

    /// <summary>
    /// Positions the object before the caller adds a component, because some read their starting
    /// place as they are added.
    /// </summary>
    private SceneObject Follower(Vector3 position)
    {
        var obj = Runtime.CreateObject("Follower");
        obj.Transform.Position = position;
        return obj;
    }
}
