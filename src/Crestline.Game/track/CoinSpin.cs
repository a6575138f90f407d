using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Turns a coin about its vertical axis so it glints; looks only, on unscaled time.</summary>
public sealed class CoinSpin : Component
{
    public const float DegreesPerSecond = 140f;

    protected override void OnFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Clock.UnscaledDelta);
}
