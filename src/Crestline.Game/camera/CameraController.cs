using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;

namespace Crestline.Game.Camera;

/// <summary>
/// The race camera. Keeps the offset from its target that it has when it starts and, in the late frame
/// work, covers <see cref="smoothV"/> of the way to target + offset per 60th of a second of game time,
/// its orientation left as the scene set it. For its first second it plays the opening sweep, which
/// holds its placement. From the target's finish line, once its <see cref="LandingForecast"/> knows
/// where it comes down, it films the final jump instead: pulled back behind and above the bike along its
/// flight, looking ahead and down between the bike and the landing.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>How long the opening sweep holds the camera.</summary>
    public const float OpeningSeconds = 1f;

    /// <summary>Per 60th of a second after the target's finish, with <see cref="isTestBotB"/>, <see cref="smoothV"/> drops by this...</summary>
    public const float FinishSlowdownStep = 0.004f;

    /// <summary>...down to this.</summary>
    public const float FinishSlowestSmooth = 0.11f;

    /// <summary>The jump shot stands this far behind the bike along its flight toward the landing...</summary>
    public const float ShotBack = 15f;

    /// <summary>...this far above it...</summary>
    public const float ShotHeight = 6f;

    /// <summary>...and this far out on the camera's side of the course (+x).</summary>
    public const float ShotSide = 6f;

    /// <summary>How far from the bike toward the landing the jump shot looks (0 at the bike, 1 at the landing).</summary>
    public const float ShotLookShare = 0.45f;

    /// <summary>Share of the way to the shot's place covered per 60th of a second.</summary>
    public const float ShotFollowShare = 0.25f;

    /// <summary>Share of the turn to the shot's view covered per 60th of a second.</summary>
    public const float ShotTurnShare = 0.12f;

    /// <summary>The flight's direction also leans on the bike's velocity over this long, so it stays steady as the landing nears.</summary>
    public const float ShotLeadSeconds = 0.3f;

    /// <summary>After the landing the shot looks this far ahead of the sliding bike.</summary>
    public const float ShotGroundLead = 20f;

    /// <summary>The jump shot draws this far, to the landing ground and the island.</summary>
    public const float ShotFarClip = 1600f;

    private Vector3 offset;
    private LandingForecast? _forecast;
    private RigidBody? _targetBody;
    private Vector3 _flightAxis;
    private bool _shot;
    private bool _opening;
    private float _openingTime;
    private bool _targetPastFinish;
    private bool _placed;

    /// <summary>The camera of the loaded race, set when it starts.</summary>
    public static CameraController? Instance
    {
        get => Runtime.Current.Services.Get<InstanceSlot>().Camera;
        private set => Runtime.Current.Services.Get<InstanceSlot>().Camera = value;
    }

    // Per runtime: two runtimes in one process each follow their own rider.
    private sealed class InstanceSlot
    {
        public CameraController? Camera;
    }

    /// <summary>Share of the remaining distance covered per 60th of a second, used clamped to [0, 1].</summary>
    public float smoothV = 0.125f;

    /// <summary>Slows the easing after the target's finish, so the jump to the landing ground pulls away a little.</summary>
    public bool isTestBotB;

    /// <summary>
    /// What the camera follows. Set it in the scene; when it is left empty, the camera takes the player's
    /// bike (<see cref="PlayerMainController"/>) when it is created.
    /// </summary>
    public Transform? Target;

    /// <summary>
    /// Where the opening sweep starts, from the follow position (camera axes are not used: world units).
    /// Zero skips the sweep.
    /// </summary>
    public Vector3 OpeningFrom = new(0f, 6f, -14f);

    /// <summary>
    /// When set, the offset to keep, instead of the one measured at start. The scene sets it because the
    /// bike may be lifted onto the mountain course in the first frame, before or after the camera starts.
    /// </summary>
    public Vector3? FollowOffset;

    /// <summary>Camera position minus target position, taken when the camera starts.</summary>
    public Vector3 Offset => offset;

    /// <summary>Follows at <paramref name="value"/> from now on (a pose set during the race's menu).</summary>
    public void KeepOffset(Vector3 value) => offset = value;

    /// <summary>The opening sweep still holds the camera.</summary>
    public bool IsOpening => _opening;

    protected override void OnCreated()
    {
        Target ??= PlayerMainController.Instance?.Transform;
        RacerController.OnFinishLine += NoteFinishLine;
    }

    protected override void OnDestroyed()
    {
        RacerController.OnFinishLine -= NoteFinishLine;
        if (Instance == this) Instance = null;
    }

    protected override void OnStarted()
    {
        Instance = this;
        if (Target is null) return;
        offset = FollowOffset ?? Transform.Position - Target.Position;
        _forecast = Target.Owner.Get<LandingForecast>();
        _targetBody = Target.Owner.Get<RigidBody>();
        _opening = OpeningFrom != Vector3.Zero;
        _openingTime = 0f;
        _placed = false;
        CallAfter(removeStartAnimation, OpeningSeconds);
    }

    /// <summary>Ends the opening sweep's hold on the camera.</summary>
    public void removeStartAnimation() => _opening = false;

    protected override void OnLateFrame()
    {
        if (Target is null || Target.Owner == null) return;
        var goal = Target.Position + offset;
        if (_opening)
        {
            _openingTime += Clock.Delta;
            float t = Math.Clamp(_openingTime / OpeningSeconds, 0f, 1f);
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            Transform.Position = goal + OpeningFrom * (1f - eased);
            _placed = true;
            return;
        }
        if (!_placed)
        {
            // The first frame's starts may have moved the target (the mountain lift), whichever started first.
            _placed = true;
            Transform.Position = goal;
            return;
        }
        // Game time, not frames: the same path at any frame rate, and still while the race is paused.
        float dt = Clock.Delta;
        if (_targetPastFinish && _forecast is { HasPoint: true } forecast)
        {
            JumpShot(forecast, dt);
            return;
        }
        Transform.Position += FrameEasing.Share(smoothV, dt) * (goal - Transform.Position);
        if (isTestBotB && _targetPastFinish)
            smoothV = MathF.Max(smoothV - FinishSlowdownStep * FrameEasing.TunedFrames(dt), FinishSlowestSmooth);
    }

    // Behind and above the bike along its flight, looking ahead and down so that both the bike and the
    // ground it will land on are in the picture; after the landing it stays behind the sliding bike.
    private void JumpShot(LandingForecast forecast, float dt)
    {
        var bike = Target!.Position;
        if (!_shot)
        {
            _shot = true;
            if (Get<Engine.Rendering.Camera>() is { } view) view.FarClip = MathF.Max(view.FarClip, ShotFarClip);
        }
        if (forecast.InFlight)
        {
            var ahead = forecast.Point - bike + (_targetBody?.Velocity ?? Vector3.Zero) * ShotLeadSeconds;
            if (ahead.LengthSquared() > 1e-4f) _flightAxis = Vector3.Normalize(ahead);
        }
        var place = bike - _flightAxis * ShotBack + new Vector3(ShotSide, ShotHeight, 0f);
        Transform.Position += FrameEasing.Share(ShotFollowShare, dt) * (place - Transform.Position);

        var aim = forecast.InFlight ? forecast.Point : bike + Vector3.Normalize(_flightAxis with { Y = 0f } + 1e-4f * Vector3.UnitZ) * ShotGroundLead;
        var eye = Transform.Position;
        var toBike = Vector3.Normalize(bike - eye);
        var toAim = Vector3.Normalize(aim - eye);
        var look = Vector3.Normalize(Vector3.Lerp(toBike, toAim, ShotLookShare));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Orientation.LookAlong(look), FrameEasing.Share(ShotTurnShare, dt));
    }


    private void NoteFinishLine(RacerController racer)
    {
        if (Target is not null && racer.Owner == Target.Owner) _targetPastFinish = true;
    }
}
