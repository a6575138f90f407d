using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;

namespace Crestline.Game.Camera;

/// <summary>
/// The race camera. Keeps the offset from its target that it has when it starts and, in the late frame
/// work, covers <see cref="smoothV"/> of the way to target + offset per 60th of a second of game time. Its orientation is left as the scene set it. For its first second it plays the
/// opening sweep, which holds its placement.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>How long the opening sweep holds the camera.</summary>
    public const float OpeningSeconds = 1f;

    /// <summary>Per 60th of a second after the target's finish, with <see cref="isTestBotB"/>, <see cref="smoothV"/> drops by this...</summary>
    public const float FinishSlowdownStep = 0.004f;

    /// <summary>...down to this.</summary>
    public const float FinishSlowestSmooth = 0.11f;

    private Vector3 offset;
    private bool _opening;
    private float _openingTime;
    private bool _targetPastFinish;
    private bool _placed;

    /// <summary>The camera of the loaded race, set when it starts.</summary>
    public static CameraController? Instance { get; private set; }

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
        Transform.Position += FrameEasing.Share(smoothV, dt) * (goal - Transform.Position);
        if (isTestBotB && _targetPastFinish)
            smoothV = MathF.Max(smoothV - FinishSlowdownStep * FrameEasing.TunedFrames(dt), FinishSlowestSmooth);
    }

    private void NoteFinishLine(RacerController racer)
    {
        if (Target is not null && racer.Owner == Target.Owner) _targetPastFinish = true;
    }
}
