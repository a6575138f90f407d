using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Opponents;

/// <summary>
/// Drives one computer-controlled rider: every physics step it presses down on the ground unless the bike
/// points uphill, keeps a minimum forward speed, moves over a lane (or holds back) rather than run into the
/// back of a racer ahead, and points its model along its velocity. How hard it
/// presses and how fast it must go depend on whether it trails the player by more than
/// <see cref="RubberBandDistance"/> and on whether it was drawn a good player.
/// </summary>
public sealed class BotControler : RacerController
{
    /// <summary>A bot further than this behind the player rides harder.</summary>
    public const float RubberBandDistance = 50f;
    /// <summary>A bot this low has left the course and crashes.</summary>
    public const float FallLimitY = -300f;
    /// <summary>Tag of a crashed bot: other racers' crash triggers no longer take it for a racer.</summary>
    public const string CrashedTag = "BotTag";

    private static readonly Vector3 ParkedPosition = new(0f, 0f, -2000f);
    private const float CoastDown = 1.05f;
    private const float RadiansToPitch = -57.29578f;
    private const float NoseUpFrom = 240f;
    private const float NoseUpTo = 350f;
    private const float CrashLift = 5f;
    private const float SettleSeconds = 0.5f;
    // A contact grounds the bot; it flies once no contact is left and the track under the wheels is clear
    // of it (see TrackGap): the simulation drops the contacts of a body on a curved mesh for runs of steps
    // while it rides on.
    private const float GroundedClearance = 0.05f;
    // The climb's face is looked for from a little above the body down to a little below its wheels.
    private const float ClimbRayLift = 1f;
    private const float ClimbReach = 0.5f;
    // Moving over a lane takes a tenth of a second or so, and stops in the lane.
    private const float SideGain = 12f;
    private const float SideSpeed = 10f;
    private const float MaxLaneOffset = 1.5f;

    private RigidBody _body = null!;
    private float finalSpeed;
    private int collisionCounter;
    private float _bodyRadius;
    private uint _trackLayers = uint.MaxValue;
    private bool isDead;
    private bool isFinish;
    private bool _flying = true;
    private bool dive;
    private bool finishLine1;
    private bool goodPlayer;
    private bool forceStop;
    private float _pace = 1f;
    private float? _lane;

    /// <summary>Parts spun with the forward speed. Set in the template.</summary>
    public SceneObject? wheel1, wheel2, wheelLeg;
    /// <summary>The bike and rider model, pitched along the velocity. Set in the template.</summary>
    public SceneObject? Model;
    /// <summary>The rider's visible body, hidden for creative capture. Set in the template.</summary>
    public SceneObject? ridder;
    /// <summary>The rider's animation, found on <see cref="ridder"/> when the bot starts.</summary>
    public BikerControler? biker;
    /// <summary>A tracking marker for creative capture. Set in the template.</summary>
    public SceneObject? trackPoint;

    /// <summary>The place label above the bot. Set in the template.</summary>
    public UiText? leaderText;

    /// <summary>The bot has finished its run: the standings clear its label.</summary>
    public bool didWin;

    public bool IsDead => isDead;
    public bool IsFinish => isFinish;
    public bool IsFlying => _flying;
    public bool IsDiving => dive;
    public bool GoodPlayer => goodPlayer;
    /// <summary>The lane the bot rides in or moves over to; null until it races.</summary>
    public float? Lane => _lane;
    /// <summary>The bot has passed the finish line's trigger.</summary>
    public bool PassedFinishLine => finishLine1;

    protected override void OnStarted()
    {
        var settings = Runtime.Settings;
        // Higher levels field bots that catch up faster, and more good ones among them.
        var curve = LevelCurve.For(SettingKeys.ReadLevelNumber(settings) + 1);
        if (Runtime.Random.Range(0, LevelCurve.GoodBotsOutOf) < curve.GoodBots) goodPlayer = true;
        _pace = curve.BotPace;
        _body = Get<RigidBody>()!;
        _bodyRadius = Get<SphereCollider>()?.Radius ?? 0f;
        // Only the track answers the height query, never another racer under the bot.
        if (Get<Collider>() is { } own) _trackLayers = ~(1u << own.Layer);
        if (Model?.Get<BotSkin>() is { ChosenBike: { } bike } skin)
        {
            wheel1 ??= bike.FindChild("FrontWheel");
            wheel2 ??= bike.FindChild("RearWheel");
            ridder ??= skin.ChosenRider;
        }
        biker ??= ridder?.Get<BikerControler>();
        if (NameGen.Instance is { } names) m_RacerInfos.RacerName = names.GetRandmoName();
        if (settings.ReadInt(SettingKeys.CMHideBots) == 1) ridder?.SetActive(false);
        if (settings.ReadInt(SettingKeys.CMTPBots) == 1) trackPoint?.SetActive(true);
        if (settings.ReadInt(SettingKeys.IsTutorial) == 1) forceStop = true;
    }

    protected override void OnStep()
    {
        if (forceStop)
        {
            Transform.Position = ParkedPosition;
            _body.Velocity = Vector3.Zero;
            Owner.SetActive(false);
            return;
        }
        if (isFinish)
        {
            var v = _body.Velocity;
            _body.Velocity = new Vector3(v.X, v.Y, v.Z / CoastDown);
            SetPitch(0f);
            return;
        }
        // Outside a race scene (no race controller) the bot is only a body.
        if (GameScript.Instance is not { } race) return;
        if (isDead || !race.IsGameStart)
        {
            // Frozen where it is: a kinematic body would still drift by its velocity.
            _body.CollisionDetection = CollisionDetection.ContinuousSpeculative;
            _body.IsKinematic = true;
            _body.Velocity = Vector3.Zero;
            return;
        }
        _body.IsKinematic = false;
        _body.CollisionDetection = CollisionDetection.Continuous;
        if (finishLine1) return;
        if (Transform.Position.Y < FallLimitY) DieTrigger();
        if (!_flying && collisionCounter == 0 &&
            TrackGap.Measure(Runtime, Owner, Transform.Position, _bodyRadius, _trackLayers).AlongNormal > GroundedClearance)
            _flying = true;

        float force, minSpeed;
        float playerZ = PlayerMainController.Instance!.Transform.Position.Z;
        if (Transform.Position.Z < playerZ - RubberBandDistance)
        {
            if (goodPlayer)
            {
                force = -Runtime.Random.Range(170, 180);
                minSpeed = Runtime.Random.Range(60, 67);
            }
            else (force, minSpeed) = (-110f, 30f);
            // Catching up faster on the climbs, not pressing harder: a harder press into a valley puts the rider into the ground.
            minSpeed *= _pace;
        }
        // Beside or ahead of the player the floor stays as it is at every level: held faster, a bot leaves every
        // crest at its floor, flies over the descent onto the next climb's face, where the floor lifts it up again
        // at once, and so hops from face to face at exactly that speed instead of diving down the descents
        // (a pack held at 26 rode a whole level-1 race at 26; held at 20, at 35 to 65).
        else (force, minSpeed) = (-100f, 20f);

        if (!_flying)
        {
            finalSpeed = _body.Velocity.Z;
            Spin(wheelLeg);
            Spin(wheel1);
            Spin(wheel2);
            dive = true;
            float pitch = Model?.Transform.LocalEulerAngles.X ?? 0f;
            if (pitch > NoseUpFrom && pitch < NoseUpTo) dive = false;
            else _body.AddForce(new Vector3(0f, force, 0f), ForceKind.Force);
        }
        float holdTo = KeepLane();
        var velocity = _body.Velocity;
        if (velocity.Z < minSpeed) _body.Velocity = velocity with { Z = minSpeed, Y = ClimbAt(minSpeed, velocity.Y) };
        velocity = _body.Velocity;
        // Never below the floor: a racer stopped ahead (a crashed player) must not stop the bot for good.
        holdTo = MathF.Max(holdTo, minSpeed);
        if (velocity.Z > holdTo) _body.Velocity = velocity with { Z = holdTo };
        velocity = _body.Velocity;
        SetPitch(MathF.Atan2(velocity.Y, velocity.Z) * RadiansToPitch);
    }

    // A rider steers round the racer ahead rather than into its back, and holds back behind it when
    // both lanes beside are taken. Returns the forward speed to hold to.
    private float KeepLane()
    {
        var position = Transform.Position;
        // Placed anywhere else (spawned, moved by a revive), the bot rides on in the lane it is in.
        if (_lane is not { } lane || MathF.Abs(lane - position.X) > MaxLaneOffset)
            _lane = lane = Math.Clamp(MathF.Round(position.X), -BotLanes.OuterLane, BotLanes.OuterLane);
        var velocity = _body.Velocity;
        float holdTo = float.PositiveInfinity;
        if (BotLanes.Blocker(lane, position, velocity.Z, Owner) is { } blocker)
        {
            if (BotLanes.FreeBeside(lane, position, velocity.Z, Owner) is { } free) _lane = lane = free;
            else holdTo = blocker;
        }
        float side = Math.Clamp((lane - position.X) * SideGain, -SideSpeed, SideSpeed);
        _body.Velocity = velocity with { X = side };
        return holdTo;
    }

    // Raised to the floor on a climb, the forward speed alone would drive the bike into the face, so it
    // climbs with the face: sunk into a steep one, the rider meets the ground ahead of the wheels.
    private float ClimbAt(float forward, float up)
    {
        if (_flying || !Runtime.Physics.Raycast(Transform.Position + new Vector3(0f, ClimbRayLift, 0f), -Vector3.UnitY,
                ClimbRayLift + _bodyRadius + ClimbReach, out var hit, Owner, _trackLayers) || hit.Normal.Y <= 0f)
            return up;
        return MathF.Max(up, -hit.Normal.Z * forward / hit.Normal.Y);
    }

    /// <summary>Crashes the bot: it freezes from the next step on and stops counting as a racer.</summary>
    public void DieTrigger()
    {
        isDead = true;
        _body.AddForce(new Vector3(0f, CrashLift, finalSpeed), ForceKind.Impulse);
        Owner.Tag = CrashedTag;
    }

    public void Landed() => _flying = false;

    public void TakeOff() => _flying = true;

    protected override void OnTriggerEntered(Collider other)
    {
        if (finishLine1 || other.Owner.Tag != "FirstFinish") return;
        finishLine1 = true;
        MultiPlayersControler.Instance!.SomeOneWon();
        if (!m_IsRaceCompleted) FireFinishLine(this);
    }

    protected override void OnContactBegan(Contact contact)
    {
        if (isDead || isFinish) return;
        if (contact.Other.Tag is "FinishR" or "FinishY" or "FinishG")
        {
            isDead = true;
            isFinish = true;
            biker?.bikerStop = true;
            if (Model is not null) Runtime.Tweens.Rotate(Model.Transform, Vector3.Zero, SettleSeconds);
            FireTouchGround(this);
        }
        if (collisionCounter == 0) _flying = false;
        collisionCounter++;
    }

    protected override void OnContactEnded(Contact contact) => collisionCounter--;

    private void SetPitch(float pitch)
    {
        if (Model is not null) Model.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }

    private void Spin(SceneObject? part)
    {
        if (part is null) return;
        var t = part.Transform;
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, finalSpeed / 10f * MathF.PI / 180f);
    }
}
