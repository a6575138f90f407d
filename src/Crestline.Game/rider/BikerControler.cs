using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Rider;

/// <summary>
/// Poses the rider on its bike every frame: a riding layer and a stunt layer on the body, the head
/// turned toward the look point, and hands and feet held on their goals by two-bone inverse kinematics.
/// Purely visual: it reads the bike, never its physics or the race's random draws.
/// </summary>
public sealed class BikerControler : Component
{
    /// <summary>How far the head turns toward the look point.</summary>
    public const float LookWeight = 0.45f;

    // The riding layer: a slow pump of the upper body.
    private const float RideBobDegrees = 2.5f;
    private const float RideBobSeconds = 1.4f;
    private const float Degrees = MathF.PI / 180f;
    // A sway of a quarter of a degree and a look point's move of one degree seen from the bike: below what shows.
    private static readonly float UnseenTurn = MathF.Cos(0.25f * 0.5f * Degrees);
    private static readonly float UnseenLook = MathF.Cos(1f * Degrees);

    public float IK_rightWeight = 1f;
    public float IK_leftWeight = 1f;
    public float IK_rightLegWeight = 1f;
    public float IK_leftLegWeight = 1f;

    /// <summary>The point the head looks at now; none leaves the head to the body.</summary>
    public SceneObject? lookPoint;
    /// <summary>The default look point (the camera) and a point of interest looked at when nearer than <see cref="distanceToPoi"/>.</summary>
    public SceneObject? camPoint, poi01;
    public float distanceToPoi;

    /// <summary>The hand and foot goals, in the bike's frame; the rider makes its own from its build when unset.</summary>
    public SceneObject? IK_rightHandTarget, IK_leftHandTarget, IK_rightLegTarget, IK_leftLegTarget;

    /// <summary>A joint whose local pitch and yaw the rider's body copies.</summary>
    public SceneObject? fakeCharPhysJoint;

    /// <summary>Set by the bike's controllers when the ride is stopped.</summary>
    public bool bikerStop;

    /// <summary>The hands follow their goals only on the main rider.</summary>
    public bool isBikerMain;

    private RiderSkeleton _avatar = RiderSkeleton.Classic;
    private bool _ownGoals;
    private float _rideClock;
    private Matrix4x4 _fromParent, _fromWorld;
    private bool _worldKnown;
    private int _posedStamp = -1;
    private Quaternion _posedTurn;
    private Vector3 _posedLook;

    /// <summary>The bone objects, in <see cref="RiderPose"/>'s order. Set by <see cref="RiderPose.Assemble"/>.</summary>
    public SceneObject[]? Bones { get; set; }

    /// <summary>The posed bones, in the rider's frame; null before the rider starts.</summary>
    public Skeleton? Skeleton { get; private set; }

    public ClipPlayer Stunts { get; } = new();

    /// <summary>How much of the riding layer shows, 0 to 1; it moves the main rider only, the one the camera watches.</summary>
    public float RideWeight { get; set; } = 1f;

    /// <summary>The body build posed: swapping it re-seats the bones and moves the goals the rider made.</summary>
    public RiderSkeleton Avatar
    {
        get => _avatar;
        set
        {
            _avatar = value;
            if (Skeleton is null) return;
            Skeleton = RiderPose.Seat(value);
            _posedStamp = -1;
            if (_ownGoals) PlaceGoals();
        }
    }

    /// <summary>Fires the stunt named <paramref name="stunt"/>; a name not in the stunt table fires nothing.</summary>
    public void PlayA(string stunt)
    {
        if (RiderPoseClips.ForStunt(stunt) is { } clip) Stunts.Play(clip);
    }

    protected override void OnStarted()
    {
        for (var o = Owner.Parent; o is not null; o = o.Parent)
            if (o.Get<RiderRig>() is { } rig)
            {
                _avatar = rig.Skeleton;
                fakeCharPhysJoint ??= rig.Joint;
                break;
            }
        // A racer's rider (one riding a simulated body) looks at the race camera unless the scene says otherwise.
        for (var o = Owner.Parent; o is not null; o = o.Parent)
            if (o.Get<RigidBody>() is not null)
            {
                camPoint ??= Runtime.Rendering.MainCamera?.Owner;
                break;
            }
        Skeleton = RiderPose.Seat(_avatar);
        lookPoint = camPoint;
        if (IK_rightHandTarget is null && IK_leftHandTarget is null && IK_rightLegTarget is null && IK_leftLegTarget is null)
        {
            var holder = Owner.Parent ?? Owner;
            IK_rightHandTarget = Runtime.CreateObject("IK_RightHand", holder);
            IK_leftHandTarget = Runtime.CreateObject("IK_LeftHand", holder);
            IK_rightLegTarget = Runtime.CreateObject("IK_RightFoot", holder);
            IK_leftLegTarget = Runtime.CreateObject("IK_LeftFoot", holder);
            _ownGoals = true;
            PlaceGoals();
        }
        Pose(0f);
    }

    protected override void OnLateFrame()
    {
        FollowJoint();
        Pose(Clock.Delta);
    }

    private void PlaceGoals()
    {
        IK_rightHandTarget!.Transform.LocalPosition = _avatar.RightHand;
        IK_leftHandTarget!.Transform.LocalPosition = _avatar.LeftHand;
        IK_rightLegTarget!.Transform.LocalPosition = _avatar.RightFoot;
        IK_leftLegTarget!.Transform.LocalPosition = _avatar.LeftFoot;
    }

    private void FollowJoint()
    {
        if (fakeCharPhysJoint is null) return;
        var joint = fakeCharPhysJoint.Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(joint.X, joint.Y, Transform.LocalEulerAngles.Z);
        lookPoint = poi01 is { ActiveInHierarchy: true } poi
            && Vector3.Distance(poi.Transform.Position, Transform.Position) < distanceToPoi ? poi : camPoint;
    }

    private void Pose(float seconds)
    {
        if (Bones is null || Skeleton is not { } s) return;
        float ride = isBikerMain ? Math.Clamp(RideWeight, 0f, 1f) : 0f;
        // A rider holding still on unmoved goals keeps its last pose: most racers, most frames.
        // A rider that swayed or whose look point moved by less than the eye can tell keeps it too: the
        // bots, who sway and look at the moving camera all race long.
        int stamp = Stamp();
        var sway = Transform.LocalRotation;
        var seen = LookDirection();
        if (stamp == _posedStamp && ride == 0f && !Stunts.IsPlaying && seconds > 0f
            && MathF.Abs(Quaternion.Dot(sway, _posedTurn)) > UnseenTurn && Vector3.Dot(seen, _posedLook) > UnseenLook) return;
        _posedStamp = stamp;
        _posedTurn = sway;
        _posedLook = seen;
        _rideClock = (_rideClock + seconds) % RideBobSeconds;
        s.ResetPose();
        Stunts.Advance(seconds, out var turn, out var lift);
        s.SetLocalRotation(RiderPose.Hips, Quaternion.CreateFromYawPitchRoll(turn.Y * Degrees, turn.X * Degrees, turn.Z * Degrees));
        float bob = MathF.Sin(_rideClock / RideBobSeconds * 2f * MathF.PI) * RideBobDegrees * ride;
        s.SetLocalRotation(RiderPose.Spine, Quaternion.CreateFromAxisAngle(Vector3.UnitX, bob * Degrees));
        s.Solve(lift);

        // Goals beside the rider on its parent need only the rider's own pose, not the world's.
        Matrix4x4.Invert(Transform.LocalMatrix, out _fromParent);
        _worldKnown = false;
        if (lookPoint is { } look)
        {
            var eye = s.Position(RiderPose.Head);
            var at = ToRider(look);
            s.Place(RiderPose.Head, eye, LookAt.Weighted(s.Rotation(RiderPose.Head), Vector3.UnitZ, eye, at, LookWeight));
        }
        Limb(s, RiderPose.RightUpperArm, RiderPose.RightForearm, isBikerMain ? IK_rightHandTarget : null, IK_rightWeight);
        Limb(s, RiderPose.LeftUpperArm, RiderPose.LeftForearm, isBikerMain ? IK_leftHandTarget : null, IK_leftWeight);
        Limb(s, RiderPose.RightThigh, RiderPose.RightShin, IK_rightLegTarget, IK_rightLegWeight);
        Limb(s, RiderPose.LeftThigh, RiderPose.LeftShin, IK_leftLegTarget, IK_leftLegWeight);

        for (int bone = 0; bone < Bones.Length; bone++)
            Bones[bone].Transform.SetLocalPose(s.Position(bone), s.Rotation(bone), Vector3.One);
    }

    // The look point's direction from the bike, or zero with none.
    private Vector3 LookDirection()
    {
        if (lookPoint is null) return Vector3.Zero;
        var from = Owner.Parent?.Transform.Position ?? Transform.Position;
        var direction = lookPoint.Transform.Position - from;
        float length = direction.Length();
        return length > 1e-4f ? direction / length : Vector3.Zero;
    }

    private int Stamp()
    {
        int stamp = Transform.LocalPosition.GetHashCode();
        stamp = stamp * 31 + (IK_rightHandTarget?.Transform.Version ?? 0);
        stamp = stamp * 31 + (IK_leftHandTarget?.Transform.Version ?? 0);
        stamp = stamp * 31 + (IK_rightLegTarget?.Transform.Version ?? 0);
        stamp = stamp * 31 + (IK_leftLegTarget?.Transform.Version ?? 0);
        return stamp * 31 + (isBikerMain ? 1 : 0) + BitConverter.SingleToInt32Bits(IK_rightWeight + 2f * IK_leftWeight + 4f * IK_rightLegWeight + 8f * IK_leftLegWeight);
    }

    private Vector3 ToRider(SceneObject point)
    {
        if (ReferenceEquals(point.Parent, Owner.Parent)) return Vector3.Transform(point.Transform.LocalPosition, _fromParent);
        if (!_worldKnown)
        {
            Matrix4x4.Invert(Transform.LocalToWorld, out _fromWorld);
            _worldKnown = true;
        }
        return Vector3.Transform(point.Transform.Position, _fromWorld);
    }

    // The animated limb hangs from its parent bone; the goal pulls its end by the weight.
    private void Limb(Skeleton s, int upper, int lower, SceneObject? goal, float weight)
    {
        var parent = s.Rotation(s.Parent(upper));
        var root = s.Position(upper);
        var upperRest = Vector3.Transform(s.RestPosition(lower) - s.RestPosition(upper), parent);
        var lowerRest = Vector3.Transform(RiderPose.ChainEnd(lower) - RiderPose.Joint(lower), parent);
        var animatedEnd = root + upperRest + lowerRest;
        var target = animatedEnd;
        if (goal is not null) target = Vector3.Lerp(animatedEnd, ToRider(goal), Math.Clamp(weight, 0f, 1f));
        var hint = root + upperRest - (root + animatedEnd) * 0.5f;
        TwoBoneIk.Solve(root, upperRest.Length(), lowerRest.Length(), target, hint, out var mid, out var end);
        s.Place(upper, root, TwoBoneIk.Aim(upperRest, mid - root) * parent);
        s.Place(lower, mid, TwoBoneIk.Aim(lowerRest, end - mid) * parent);
    }
}
