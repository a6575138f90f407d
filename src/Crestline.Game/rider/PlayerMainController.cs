using System.Globalization;
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Track;

namespace Crestline.Game.Rider;

/// <summary>
/// The player's bike: hold to dive, release to fly. Every physics step it handles the finish, presses
/// the bike down while diving, clamps its velocity and pitches its model along the path; its height over
/// the track tells landings from take-offs, and a fast take-off is perfect (three in a row and more speed
/// the bike up).
/// </summary>
public sealed class PlayerMainController : SingletonMB<PlayerMainController>
{
    /// <summary>Resource path of the wreck left where the bike dies.</summary>
    public const string DeathTemplate = "DeathNormal";
    /// <summary>A bike that falls this low has left the course for good and crashes.</summary>
    public const float FallLimitY = -300f;
    /// <summary>How far the mountain layout lifts the start.</summary>
    public const float MountainLift = 264f;
    /// <summary>The fastest the bike falls: its downward speed is held at this, as the dive's pull is.</summary>
    public const float FastestFall = 100f;
    /// <summary>
    /// The fastest the final jump flies once past the finish line, so that the landing ground can reach as far
    /// as any jump carries. Far above what a long frenzy brings to the line (about 300 at the most seen).
    /// </summary>
    public const float FinalJumpSpeedCap = 500f;

    private const float MinForwardSpeed = 15f;
    private const float PitchFromSpeedZ = 0.2f;
    private const float RadiansToPitch = -57.29578f;
    private const float ClimbNoDivePitch = -10f;
    private const float StopDiveTakeOffVelocityY = 15f;
    // The track under the wheels decides (see TrackGap): the bike has taken off once its lowest point is
    // this far above the track and will stay so this long, and it has landed when it touches it again.
    private const float TakeOffClearance = 0.5f;
    private const float TakeOffSeconds = 0.2f;
    private const float LandingClearance = 0.05f;
    private const float DiveAgainSeconds = 0.1f;
    private const float CoinBurstFactor = 1.4f;
    private const float BounceUpSpeed = 43f;
    private const float BounceForwardFactor = 1.1f;
    private const float BounceSpeedCap = 70f;
    // Addend to the bounce cap that nothing changes yet.
    private const float bounceLess = 0f;
    private const float BounceCooldown = 1.5f;
    private const float BoostCooldown = 0.8f;
    private const float BoostSpeedCap = 70f;
    private const float SlowBoostSpeed = 30f;
    private const float SlowBoostFactor = 1.1f;
    private const float FinishBrake = 1.1f;
    private const float CoastDown = 1.05f;
    private const int MinFinalDistance = 50;
    private const float DeadlyFallVelocityY = -14f;
    private const float ReviveHeight = 100f;
    private static readonly Vector3 ReviveVelocity = new(0f, 30f, 50f);
    private const int ReviveFrenzy = 8;
    private const int ReviveChain = 6;
    // The forward-speed floor moves a free bike 15 units a second: one that has not gained a unit in this long
    // is held fast by the course (as a bike once was, wedged in a valley floor) and its race could not end.
    private const float HeldFastSeconds = 5f;
    private const float HeldFastProgress = 1f;

    private readonly float kDiveV = -FastestFall;
    private readonly float kPerfectTakeOffVelocityY = 26f;

    /// <summary>The perfect take-offs in a row from which a cheer is a frenzy.</summary>
    public const int FrenzyChain = 4;
    // Made once: a method group handed to a timed call is a new delegate each take-off.
    private readonly Action _diveAgain;
    private readonly Action _allowBoost;
    private readonly Action _allowBounce;

    public PlayerMainController()
    {
        _diveAgain = DiveAgain;
        _allowBoost = AllowBoost;
        _allowBounce = AllowBounce;
    }
    private bool _flying;
    private bool _diving;
    private int _nPerfectSlides;
    private bool _stopDiving;
    private bool _isTouched;
    private Vector3 _launchVelocity;
    // The wheels are clear of the track, whether or not the race counts the take-off (past the finish line it does not).
    private bool _clear;
    // When the lowest point last rose past the take-off clearance while clear; NaN while below it.
    private double _highSince = double.NaN;
    // The farthest the bike has got, and when it got there; NaN until the race runs.
    private float _progressZ;
    private double _progressSince = double.NaN;
    private uint _trackLayers = uint.MaxValue;
    private float _bodyRadius;
    private float _incrmSpeed = 0.03f;
    private BikeControler? _bikeControler;
    private RacerController? _racerController;
    private bool isFinish;
    private int finalDistance;
    private int finishLevel;
    private int coinsCounter;
    private bool canB = true;
    private bool die;
    private bool canBoost = true;
    private float _bosstV = 1.15f;
    private bool noSquash;
    private SceneObject? _model;
    private GameScript? _race;

    /// <summary>The bike landed in a finish zone with this final distance: the race is won.</summary>
    public event Action<int>? Finished;
    /// <summary>The bike crashed and is gone until a revive.</summary>
    public event Action? Crashed;
    /// <summary>The bike came down on the island beyond the finish.</summary>
    public event Action? IslandReached;
    /// <summary>The bike took off fast enough to throw coins along its flight.</summary>
    public event Action? CoinBurstTakeOff;

    /// <summary>Where the leader's crown sits on the bike. Set in the scene.</summary>
    public SceneObject? CrownSlot;

    /// <summary>The bike has passed the finish trigger.</summary>
    public bool IsFirstFinish { get; private set; }

    /// <summary>The bike's rigid body, found on the same object when the controller starts.</summary>
    public RigidBody Body { get; private set; } = null!;

    public float KPerfectTakeOffVelocityY => kPerfectTakeOffVelocityY;
    /// <summary>The player is holding (the hold went down and has not gone up), read each frame.</summary>
    public bool IsTouched => _isTouched;
    /// <summary>The bike landed in a finish zone: the race is won.</summary>
    public bool IsFinish => isFinish;
    /// <summary>Coins collected in this race, the finish bonus included.</summary>
    public int CoinsCounter => coinsCounter;
    public bool Die => die;

    /// <summary>The bike is in the air: its wheels are clear of the track under them.</summary>
    public bool IsFlying => _flying;
    /// <summary>The dive force is applied this step.</summary>
    public bool IsDiving => _diving;
    /// <summary>Length of the current chain of perfect take-offs.</summary>
    public int PerfectChain => _nPerfectSlides;
    /// <summary>The final jump distance (0 until the bike lands in a finish zone).</summary>
    public int FinalDistance => finalDistance;
    /// <summary>0, 1 or 2 by final distance.</summary>
    public int FinishLevel => finishLevel;
    /// <summary>The race ended on the island beyond the finish.</summary>
    public bool LandedOnIsland { get; private set; }

    /// <summary>Take-offs counted in this race.</summary>
    public int TakeOffCount { get; private set; }
    /// <summary>Perfect take-offs counted in this race.</summary>
    public int PerfectTakeOffCount { get; private set; }
    /// <summary>The longest chain of perfect take-offs in this race.</summary>
    public int LongestPerfectChain { get; private set; }

    protected override void OnStarted()
    {
        var settings = Runtime.Settings;
        if (LevelGenrater.Instance is { IsMountain: true }) Transform.Position += new Vector3(0f, MountainLift, 0f);
        if (settings.ReadInt(SettingKeys.CMSqAni) == 1) noSquash = true;
        _bikeControler = Get<BikeControler>();
        Body = Get<RigidBody>()!;
        _racerController = Get<RacerController>();
        // Only the track answers the height query, never another racer under the bike.
        if (Get<Collider>() is { } own) _trackLayers = ~(1u << own.Layer);
        _bodyRadius = Get<SphereCollider>()?.Radius ?? 0f;
        _model = Owner.FindChild("Model");
        _race = GameScript.Instance;
        int upgrade = settings.ReadInt(SettingKeys.UpgradeCar);
        _incrmSpeed = MathF.Min(_incrmSpeed + (upgrade + 1) * 0.005f, 0.06f);
        _bosstV = MathF.Min(_bosstV + (upgrade + 1) * 0.02f, 1.7f);
        _flying = true;
        _clear = true;
        if (_racerController is not null) _racerController.RacerInfos.RacerName = settings.ReadString(SettingKeys.PlayerName);
        if (IsRacing && !_race!.IsGameStart) HoldStill();
    }

    // Outside a race scene (no race controller, or no body) the bike is inert: only the touch is kept.
    private bool IsRacing => _race is not null && Body is not null;

    protected override void OnFrame()
    {
        if (IsRacing)
        {
            if (!_race!.IsGameStart) HoldStill();
            else if (Body.IsKinematic)
            {
                Body.CollisionDetection = CollisionDetection.Continuous;
                Body.IsKinematic = false;
            }
        }
        if (Input.PressedThisFrame) _isTouched = true;
        else if (Input.ReleasedThisFrame) _isTouched = false;
    }

    protected override void OnStep()
    {
        if (!IsRacing) return;
        CheckEnd();
        if (_race!.IsGameOver || die) return;
        // A kinematic body would move by a clamped velocity: it waits for the start instead.
        if (Body.IsKinematic) return;
        if (Transform.Position.Y < FallLimitY || HeldFast())
        {
            Crash();
            return;
        }
        FollowTheTrack();
        UpdatePhysics();
        float pitch = PathPitch();
        SetPitch(pitch);
        if (!_isTouched || _stopDiving) _diving = false;
        else if (_flying) _diving = true;
        else _diving = pitch >= ClimbNoDivePitch;
    }

    /// <summary>Sets the dive for this step (scene wiring).</summary>
    public void SetDiving(bool d) => _diving = d;

    /// <summary>The bike touched its first object.</summary>
    public void Landed()
    {
        _flying = false;
        if (!noSquash) _bikeControler?.Land();
    }

    /// <summary>The bike left the track with its current velocity: a take-off, perfect when it rises fast enough.</summary>
    public void TookOff() => TookOff(Body.Velocity);

    /// <summary>The velocity the last take-off left the track with (what decided whether it was perfect).</summary>
    public Vector3 TakeOffVelocity { get; private set; }

    private void TookOff(Vector3 v)
    {
        if (IsFirstFinish || _flying) return;
        _flying = true;
        TakeOffCount++;
        TakeOffVelocity = v;
        if (v.Y > StopDiveTakeOffVelocityY)
        {
            _stopDiving = true;
            CallAfter(_diveAgain, DiveAgainSeconds);
        }
        if (v.Y > kPerfectTakeOffVelocityY)
        {
            int n = ++_nPerfectSlides;
            PerfectTakeOffCount++;
            LongestPerfectChain = Math.Max(LongestPerfectChain, n);
            // The bike left the track a step or two ago: the boost scales the velocity it flies with now.
            if (n >= 3) Body.Velocity *= _incrmSpeed * n + 1f;
            if (_bikeControler is not null)
            {
                if (n >= FrenzyChain) _bikeControler.ShowFrenzy(n);
                else _bikeControler.ShowPerfect(n);
            }
        }
        else _nPerfectSlides = 0;
        if (v.Y > kPerfectTakeOffVelocityY * CoinBurstFactor) CoinBurstTakeOff?.Invoke();
        if (!noSquash) _bikeControler?.Fly();
    }

    /// <summary>Takes the final jump distance past the finish line, pays the finish bonus and wins the race.</summary>
    public void CalculateFinalDistance()
    {
        int d = Math.Max(DistancePastFinish(), MinFinalDistance);
        finalDistance = d;
        finishLevel = d > 700 ? 2 : d > 400 ? 1 : 0;
        var settings = Runtime.Settings;
        if (settings.ReadInt(SettingKeys.BestJump) < d) settings.WriteInt(SettingKeys.BestJump, d);
        coinsCounter += finishLevel * 10 + 10;
        Finished?.Invoke(d);
        settings.WriteInt(SettingKeys.LastTryLine, d);
    }

    /// <summary>Ends the short no-dive spell after a fast take-off (a timed call by name).</summary>
    public void DiveAgain() => _stopDiving = false;

    /// <summary>The death obstacle: kills the bike only when it falls fast enough.</summary>
    public bool DieTrigger()
    {
        if (Body.Velocity.Y >= DeadlyFallVelocityY) return false;
        Crash();
        return true;
    }

    /// <summary>A ring pays its reward in coins.</summary>
    public void TouchedRing(int reward)
    {
        coinsCounter += reward;
        GameScript.Instance!.AddLabelS(Transform.Position, "+" + reward.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The revive offer after a rewarded video: the bike comes back high up, mid-chain.</summary>
    public void Revive()
    {
        var bots = MultiPlayersControler.Instance!.Bots;
        int count = Math.Min(MultiPlayersControler.Instance!.BotNumber, bots.Count);
        for (int i = 0; i < count; i++) bots[i].SetActive(true);
        die = false;
        Owner.SetActive(true);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, ReviveHeight, p.Z);
        Body.Velocity = ReviveVelocity;
        _bikeControler?.ShowFrenzy(ReviveFrenzy);
        _flying = true;
        _clear = true;
        _isTouched = false;
        _diving = false;
        _nPerfectSlides = ReviveChain;
        _progressSince = double.NaN;
    }

    protected override void OnContactBegan(Contact contact)
    {
        var other = contact.Other;
        // A contact is a touch even where the ray looks past the surface touched (the face of a climb ahead).
        if (contact.OtherCollider is not { IsTrigger: true }) TouchDown();
        if (isFinish) return;
        switch (other.Tag)
        {
            case "Bounce" when canB:
                BouncePad(other, contact);
                break;
            case "FinishY":
                isFinish = true;
                Body.Velocity /= FinishBrake;
                CalculateFinalDistance();
                if (_racerController is not null) RacerController.FireTouchGround(_racerController);
                _bikeControler?.StopPerfectFX();
                break;
            case "LandSkin":
                LandOnIsland();
                break;
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var obj = other.Owner;
        // The bike's own collider and its rider sensor can both report one overlap.
        if (!obj.ActiveInHierarchy) return;
        switch (obj.Tag)
        {
            case "Coins":
                Haptics.Play(HapticFeedback.MediumImpact);
                GameScript.Instance!.AddLabelS(Transform.Position, "+1");
                coinsCounter++;
                obj.SetActive(false);
                break;
            case "FirstFinish":
                MultiPlayersControler.Instance!.IsGameReady = false;
                IsFirstFinish = true;
                // The final jump flies clean: air drag over a flight of several seconds would eat a third of its speed.
                Body.LinearDrag = 0f;
                _bikeControler?.ChangeColorPP(0);
                if (_racerController is { IsRaceCompleted: false }) RacerController.FireFinishLine(_racerController);
                break;
            case "LastBoost" when canBoost:
                EndBoost(obj);
                break;
        }
    }

    /// <summary>
    /// Lands and takes off by the bike's gap over the track, read at the start of the step (after the last
    /// simulation step). A take-off is a flight: the lowest point above <see cref="TakeOffClearance"/> for
    /// longer than <see cref="TakeOffSeconds"/>. It counts the moment the bike rises past that clearance
    /// when its path from there stays high long enough, or later when it has. It is judged by the velocity
    /// the bike left the track with, kept while it touched, not by what gravity has left of it since. A hop
    /// that is no flight neither takes off nor lands.
    /// </summary>
    private void FollowTheTrack()
    {
        var gap = Gap(Transform.Position);
        if (gap.AlongNormal <= LandingClearance)
        {
            TouchDown();
            return;
        }
        _clear = true;
        if (_flying) return;
        if (gap.Below <= TakeOffClearance)
        {
            _highSince = double.NaN;
            return;
        }
        double now = Clock.FixedTime;
        if (double.IsNaN(_highSince))
        {
            _highSince = now;
            if (StaysHigh()) TookOff(_launchVelocity);
        }
        else if (now - _highSince > TakeOffSeconds) TookOff(_launchVelocity);
    }

    // Before the finish line only: past it the bike flies on and then coasts to a stop on the landing.
    private bool HeldFast()
    {
        if (IsFirstFinish) return false;
        double now = Clock.FixedTime;
        float z = Transform.Position.Z;
        if (double.IsNaN(_progressSince) || z > _progressZ + HeldFastProgress)
        {
            _progressZ = z;
            _progressSince = now;
            return false;
        }
        return now - _progressSince > HeldFastSeconds;
    }

    // On the track: the velocity is kept for a take-off to come, and a flight ends.
    private void TouchDown()
    {
        _launchVelocity = Body.Velocity;
        _highSince = double.NaN;
        if (!_clear) return;
        _clear = false;
        // Past the finish line the final jump counts no take-off, and still lands.
        if (_flying || IsFirstFinish) Landed();
    }

    private TrackGap Gap(Vector3 centre) => TrackGap.Measure(Runtime, Owner, centre, _bodyRadius, _trackLayers);

    // Follows the bike's path from now, pulled down as it is (the dive included while held), and tells
    // whether its lowest point stays above the take-off clearance for the take-off's time.
    private bool StaysHigh()
    {
        float dt = Clock.FixedStep;
        var a = Runtime.Physics.Gravity;
        if (_isTouched && !_stopDiving) a.Y += kDiveV / Body.Mass;
        var p = Transform.Position;
        var v = Body.Velocity;
        for (float t = 0f; t <= TakeOffSeconds; t += dt)
        {
            v += a * dt;
            p += v * dt;
            if (Gap(p).Below <= TakeOffClearance) return false;
        }
        return true;
    }

    private void UpdatePhysics()
    {
        if (_diving) Body.AddForce(new Vector3(0f, kDiveV, 0f), ForceKind.Force);
        var v = Body.Velocity;
        v = new Vector3(v.X, MathF.Max(v.Y, kDiveV), MathF.Max(v.Z, MinForwardSpeed));
        if (IsFirstFinish && v.Length() > FinalJumpSpeedCap) v *= FinalJumpSpeedCap / v.Length();
        Body.Velocity = v;
    }

    private void CheckEnd()
    {
        if (die) return;
        if (isFinish)
        {
            var v = Body.Velocity;
            Body.Velocity = new Vector3(v.X, v.Y, v.Z / CoastDown);
            SetPitch(0f);
        }
        else if (IsFirstFinish) SetPitch(PathPitch());
        // The live jump distance means something only once the bike is past the finish line, and it
        // settles on the landing's distance: the slide after it pays nothing.
        if (IsFirstFinish) _bikeControler?.DisplayDistance(isFinish ? finalDistance : Math.Max(DistancePastFinish(), 0));
    }

    private void BouncePad(SceneObject pad, Contact contact)
    {
        pad.Tag = SceneObject.UntaggedTag;
        // The speed the bike met the pad with: by now the solver has stopped it against the pad's face.
        // The pad is static, so the approach is the bike's own velocity before that step.
        float vz = contact.RelativeVelocity.Z * BounceForwardFactor;
        Body.Velocity = new Vector3(0f, BounceUpSpeed, MathF.Min(vz, bounceLess + BounceSpeedCap));
        // The pad's throw is what the bike leaves with.
        _launchVelocity = Body.Velocity;
        canB = false;
        CallAfter(_allowBounce, BounceCooldown);
        Haptics.Play(HapticFeedback.HeavyImpact);
        if (_bikeControler is not null)
            _bikeControler.Bounce(contact.Points.Count > 0 ? contact.Points[0] : Transform.Position);
    }

    private void LandOnIsland()
    {
        isFinish = true;
        LandedOnIsland = true;
        Body.Velocity /= FinishBrake;
        IslandReached?.Invoke();
        var settings = Runtime.Settings;
        settings.WriteInt(SettingKeys.SkinWorld, SettingKeys.Grow(settings.ReadInt(SettingKeys.SkinWorld), 1));
        settings.WriteInt(SettingKeys.IslandLanding, SettingKeys.Grow(settings.ReadInt(SettingKeys.IslandLanding), 1));
        CalculateFinalDistance();
        _bikeControler?.StopPerfectFX();
        LevelGenrater.Instance!.ValidateWorld();
    }

    private void EndBoost(SceneObject boost)
    {
        canBoost = false;
        CallAfter(_allowBoost, BoostCooldown);
        var v = Body.Velocity * _bosstV;
        boost.Destroy();
        if (v.Z > BoostSpeedCap) v.Z = BoostSpeedCap;
        if (v.Z < SlowBoostSpeed) v *= SlowBoostFactor;
        Body.Velocity = v;
    }

    private void Crash()
    {
        die = true;
        Owner.SetActive(false);
        if (Runtime.Templates.Find(DeathTemplate) is { } wreck) Runtime.Create(wreck, Transform.Position, Quaternion.Identity);
        Crashed?.Invoke();
        Haptics.Play(HapticFeedback.Error);
    }

    // Kinematic and still until the race starts (a kinematic body would drift with a leftover velocity).
    private void HoldStill()
    {
        Body.CollisionDetection = CollisionDetection.ContinuousSpeculative;
        Body.IsKinematic = true;
        Body.Velocity = Vector3.Zero;
    }

    private float PathPitch()
    {
        var v = Body.Velocity;
        return v.Z > PitchFromSpeedZ ? MathF.Atan2(v.Y, v.Z) * RadiansToPitch : 0f;
    }

    // The model pitches, not the body: turning the body would teleport it and drop its contacts.
    private void SetPitch(float pitch)
    {
        if (_model is not null) _model.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }

    private int DistancePastFinish()
    {
        var finish = LevelGenrater.Instance!.FinishLine.Transform;
        return (int)finish.InverseTransformPoint(Transform.Position).Z;
    }

    // Timed calls, not routines: a routine's iterator is a new object each boost.
    private void AllowBounce() => canB = true;

    private void AllowBoost() => canBoost = true;
}
