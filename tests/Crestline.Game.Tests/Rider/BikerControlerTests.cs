/*
 * Poses a rider on an otherwise empty bike model and checks where its bones, goals and look point
 * end up. The constructor builds the model, its rig and the rider and runs one frame, so each test
 * starts from a rider that has been posed once. A test then moves a goal, a weight, a joint or the
 * model, and steps again before reading, because the pose is only brought up to date by a frame.
 * The hand and foot checks go through one helper that finds the end of a limb from its lower bone.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Rider;

/// <summary>The classic rider on a bare bike model, posed by its <see cref="BikerControler"/>.</summary>
public sealed class BikerControlerTests : GameTestScene
{
    /// <summary>
    /// Largest gap in metres between a limb's end and its goal that still counts as holding on.
    /// </summary>
    private const float OnTheBars = 0.01f;
    private readonly SceneObject _model;
    private readonly BikerControler _biker;

    public BikerControlerTests()
    {
        _model = Runtime.CreateObject("Model");
        _model.Add<RiderRig>();
        _biker = RiderLooks.BuildClassicRider(_model, "Rider").Get<BikerControler>()!;
        // Hands are pinned to their goals only for the main rider, so the flag is set before the
        // first frame poses it.
        _biker.isBikerMain = true;
        Step();
    }

    /// <summary>
    /// The difference of the two rest-pose points is the limb's end as seen from its lower bone's
    /// joint. Sending it through that bone's transform gives the world position of the hand or foot
    /// in the current pose.
    /// </summary>
    private Vector3 HandOrFoot(int lower) =>
        _biker.Bones![lower].Transform.TransformPoint(RiderPose.ChainEnd(lower) - RiderPose.Joint(lower));

    /// <summary>
    /// The argument is a lookup key and not the stunt's own name: "bannyhope" starts the stunt
    /// named bunnyHop, while "bunnyHop" finds nothing. Unknown and empty keys must leave the rider
    /// without a stunt and must not throw.
    /// </summary>
    [Theory]
    [InlineData("bannyhope", "bunnyHop")]
    [InlineData("manual", "manual")]
    [InlineData("backflip360", "backflip360")]
    [InlineData("rightflip180", "rightflip180")]
    [InlineData("bunnyHop", null)]
    [InlineData("", null)]
    public void PlayA_FiresTheStuntOfItsName(string stunt, string? fired)
    {
        _biker.PlayA(stunt);
        Assert.Equal(fired, _biker.Stunts.Playing?.Name);
        StepSeconds(1.5f);
        Assert.False(_biker.Stunts.IsPlaying, "every stunt is short and ends seated");
    }

    [Fact]
    public void HandsAndFeet_StayOnTheBarsAndPegsThroughAJump()
    {
        // 90 frames are 1.5 s: the model climbs about 3.7 m, falls below its start, and pitches
        // from -25 to about 34 degrees while rolling up to 8 degrees each way.
        for (int frame = 0; frame < 90; frame++)
        {
            float t = frame * FrameSeconds;
            _model.Transform.Position = new Vector3(0f, 12f * t - 9.81f * t * t, 20f * t);
            _model.Transform.LocalEulerAngles = new Vector3(-25f + 40f * t, 0f, 8f * MathF.Sin(5f * t));
            Step();
            foreach (var (lower, goal) in new[]
            {
                (RiderPose.RightForearm, _biker.IK_rightHandTarget!), (RiderPose.LeftForearm, _biker.IK_leftHandTarget!),
                (RiderPose.RightShin, _biker.IK_rightLegTarget!), (RiderPose.LeftShin, _biker.IK_leftLegTarget!),
            })
            {
                // The model moves before the step, so a limb solved from the previous frame's goal
                // would trail behind: at 20 m/s that is about 0.33 m a frame, far over the
                // tolerance.
                float off = Vector3.Distance(HandOrFoot(lower), goal.Transform.Position);
                Assert.True(off < OnTheBars, $"{RiderPose.Name(lower)} is {off:F3} m off its goal at frame {frame}");
            }
        }
    }

    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 1f, 0f)] // a bot rider never pins its hands
    public void HandWeight_PullsTheHandThatFarTowardItsGoal(bool main, float weight, float share)
    {
        _biker.isBikerMain = main;
        _biker.IK_rightWeight = weight;
        // With the ride motion weighted out, the hand's shift between the two steps comes from the
        // goal alone.
        _biker.RideWeight = 0f;
        Step();
        var rest = HandOrFoot(RiderPose.RightForearm);
        _biker.IK_rightHandTarget!.Transform.LocalPosition += new Vector3(0f, 0f, -0.1f);
        Step();
        // Only the change along z is compared: a weight of 0.5 must move the hand -0.05 when its
        // goal moves -0.1.
        Assert.Equal(-0.1f * share, HandOrFoot(RiderPose.RightForearm).Z - rest.Z, 3);
    }

    [Fact]
    public void AnOutOfReachGoal_StraightensTheArmWithoutStretchingIt()
    {
        _biker.IK_rightHandTarget!.Transform.LocalPosition += new Vector3(0f, 0f, 1.5f);
        Step();
        var s = _biker.Skeleton!;
        var shoulder = s.Position(RiderPose.RightUpperArm);
        // Full arm length from the rest pose: shoulder to elbow plus elbow to hand.
        float reach = Vector3.Distance(RiderPose.Joint(RiderPose.RightUpperArm), RiderPose.Joint(RiderPose.RightForearm))
            + Vector3.Distance(RiderPose.Joint(RiderPose.RightForearm), RiderPose.ChainEnd(RiderPose.RightForearm));
        var hand = _biker.Owner.Transform.InverseTransformPoint(HandOrFoot(RiderPose.RightForearm));
        // The lower bound demands an almost straight arm; the tighter upper one, 1 mm, catches
        // bones that were stretched toward the goal. Both points are in the rider's own space.
        Assert.InRange(Vector3.Distance(shoulder, hand), reach - 0.01f, reach + 1e-3f);
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3f, false)] // exactly at the distance is not near
    [InlineData(8f, false)]
    public void TheHead_LooksAtAPointOfInterestOnlyWhenNear(float away, bool looked)
    {
        var cam = Runtime.CreateObject("Cam");
        cam.Transform.Position = new Vector3(0f, 1.6f, 10f);
        var poi = Runtime.CreateObject("Poi");
        poi.Transform.Position = new Vector3(away, 0f, 0f);
        _biker.camPoint = cam;
        _biker.poi01 = poi;
        _biker.distanceToPoi = 3f;
        _biker.fakeCharPhysJoint = Runtime.CreateObject("Joint", _model);
        Step();
        Assert.Same(looked ? poi : cam, _biker.lookPoint);
    }

    [Fact]
    public void TheRider_FollowsTheJointsPitchAndYaw_KeepingItsOwnRoll()
    {
        var joint = Runtime.CreateObject("Joint", _model);
        // The joint's roll of 30 differs from the rider's 5, so a rider that copied the whole
        // rotation would fail on Z.
        joint.Transform.LocalEulerAngles = new Vector3(12f, 20f, 30f);
        _biker.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        _biker.fakeCharPhysJoint = joint;
        Step();
        var euler = _biker.Transform.LocalEulerAngles;
        Assert.Equal(12f, euler.X, 2);
        Assert.Equal(20f, euler.Y, 2);
        Assert.Equal(5f, euler.Z, 2);
    }

    [Fact]
    public void UnsetLookPoints_LeaveTheHeadToTheBody()
    {
        _biker.fakeCharPhysJoint = Runtime.CreateObject("Joint", _model);
        _biker.RideWeight = 0f;
        Step();
        Assert.Null(_biker.lookPoint);
        // Without a look point or ride motion nothing turns the head, so its local rotation must
        // be exactly identity.
        Assert.Equal(Quaternion.Identity, _biker.Bones![RiderPose.Head].Transform.LocalRotation);

        _biker.camPoint = Runtime.CreateObject("Cam");
        _biker.camPoint.Transform.Position = new Vector3(3f, 1.6f, 5f);
        Step();
        Assert.NotEqual(Quaternion.Identity, _biker.Bones[RiderPose.Head].Transform.LocalRotation);
    }

    [Fact]
    public void SwappingTheAvatar_MovesTheGoalsAndTheHandsFollow()
    {
        // The right hand's place moves 8 cm, eight times the tolerance, so a hand left at the old
        // goal cannot pass.
        var wide = RiderSkeleton.Classic with { RightHand = RiderSkeleton.Classic.RightHand + new Vector3(0.08f, 0f, 0f) };
        _biker.Avatar = wide;
        Step();
        Assert.Equal(wide.RightHand, _biker.IK_rightHandTarget!.Transform.LocalPosition);
        Assert.True(Vector3.Distance(HandOrFoot(RiderPose.RightForearm), _model.Transform.TransformPoint(wide.RightHand)) < OnTheBars);
    }

    [Fact]
    public void CMHidePlayer_HidesThePlayersRider_AndTheBikeStopsItsRider()
    {
        Settings.WriteInt(SettingKeys.CMHidePlayer, 1);
        var player = RiderTemplates.BuildPlayer(Runtime, Vector3.Zero);
        var feedback = BikeFeedbackRig.Fit(player.Owner, null);
        Step();
        Assert.NotNull(feedback.biker);
        Assert.True(feedback.biker.isBikerMain);
        Assert.True(feedback.biker.bikerStop);
        Assert.False(feedback.ridder!.ActiveSelf);
    }
}
