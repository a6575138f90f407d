using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Camera;

/// <summary>
/// A general follower, in the frame work: a transition toward the target when it changes (with
/// <see cref="lerping"/>), eased following (<see cref="moveSpeed"/> above −1) or rigid following with
/// optional rotation, then axis locks and an x range. The transition and the easing advance by the
/// fixed step length per 60th of a second of game time.
/// </summary>
public sealed class FollowTarget : Component
{
    /// <summary>What is followed and how far off.</summary>
    public sealed class EditorReferences
    {
        public Transform? target;
        public Vector3 offset;

        /// <summary>Added to the target's Euler angles, in degrees.</summary>
        public Vector3 offsetRotation;
    }

    public const float RotationSeconds = 0.5f;

    /// <summary>Called after every move; may be empty.</summary>
    public Action? CameraMovedCallback;

    public readonly EditorReferences references = new();
    public float lerpSpeed = 1f;

    /// <summary>−1 when no transition runs.</summary>
    public float lerpTime = -1f;

    /// <summary>−1 follows rigidly.</summary>
    public float moveSpeed = -1f;

    public bool lockX, lockY, useRangeX;

    /// <summary>Minimum and maximum x.</summary>
    public Vector2 rangeX;

    /// <summary>Changing the target starts a transition.</summary>
    public bool lerping;

    public bool followRotation, smoothRotation;
    public float minSmoothAngle = 10f;

    /// <summary>The Euler z of the last rotation tween's goal.</summary>
    public float currentAngle;

    private TweenSequence rotationSequence;

    public Transform? Target
    {
        get => references.target;
        set
        {
            references.target = value;
            if (lerping) lerpTime = 0f;
        }
    }

    protected override void OnFrame()
    {
        var target = references.target;
        if (target is null || target.Owner == null) return;
        var start = Transform.Position;
        var goal = target.Position + references.offset;
        if (lerpTime > -1f)
        {
            // Tuned as one physics step's worth of progress per 60th of a second.
            lerpTime += lerpSpeed * Clock.FixedStep * FrameEasing.TunedFrames(Clock.Delta);
            Transform.Position += FrameEasing.Share(lerpTime, Clock.Delta) * (goal - Transform.Position);
            if (lerpTime > 1f) lerpTime = -1f;
        }
        else if (moveSpeed > -1f)
            Transform.Position += FrameEasing.Share(moveSpeed * Clock.FixedStep, Clock.Delta) * (goal - Transform.Position);
        else
        {
            if (followRotation) FollowRotation(target);
            Transform.Position = goal;
        }

        var p = Transform.Position;
        if (lockX) p.X = start.X;
        if (lockY) p.Y = start.Y;
        if (useRangeX)
        {
            if (p.X > rangeX.Y) p.X = rangeX.Y;
            if (p.X < rangeX.X) p.X = rangeX.X;
        }
        Transform.Position = p;
        CameraMovedCallback?.Invoke();
    }

    private void FollowRotation(Transform target)
    {
        var goal = target.EulerAngles + references.offsetRotation;
        if (!smoothRotation)
        {
            Transform.EulerAngles = goal;
            return;
        }
        if (MathF.Abs(currentAngle - goal.Z) <= minSmoothAngle && currentAngle != 0f) return;
        currentAngle = goal.Z;
        rotationSequence.Kill();
        rotationSequence = Runtime.Tweens.Sequence(this).Then(Runtime.Tweens.Rotate(Transform, goal, RotationSeconds));
    }
}
