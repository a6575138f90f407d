using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Turns a coin about its vertical axis so it glints; looks only, on unscaled time.</summary>
public sealed class CoinSpin : Component
{
    public const float DegreesPerSecond = 140f;

    /// <summary>Beyond this distance from the camera a coin is a few pixels wide and keeps still.</summary>
    public const float SpinRange = 250f;

    protected override void OnFrame()
    {
        // A course holds hundreds of coins; only the ones near the camera are worth turning.
        if (Runtime.Rendering.MainCamera is { } camera &&
            Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) > SpinRange * SpinRange) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Clock.UnscaledDelta);
    }
}
