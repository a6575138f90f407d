using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Turns a coin about its vertical axis so it glints; looks only, on unscaled time.</summary>
public sealed class CoinSpin : Component
{
    public const float DegreesPerSecond = 140f;

    /// <summary>Beyond this distance from the camera a coin is a few pixels wide and keeps still.</summary>
    public const float SpinRange = 250f;

    // Faster than the camera ever flies: a coin this far beyond the range cannot come into it sooner.
    private const float ApproachSpeed = 200f;

    private double _stillUntil;

    // A pooled coin laid somewhere new measures again at once.
    protected override void OnEnabled() => _stillUntil = 0;

    protected override void OnFrame()
    {
        // A course holds hundreds of coins; only the ones near the camera are worth turning, and a far one
        // need not even be measured again until the camera could have come near.
        if (Clock.UnscaledTime < _stillUntil) return;
        if (Runtime.Rendering.MainCamera is { } camera)
        {
            float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
            if (distance > SpinRange)
            {
                _stillUntil = Clock.UnscaledTime + (distance - SpinRange) / ApproachSpeed;
                return;
            }
        }
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Clock.UnscaledDelta);
    }
}
