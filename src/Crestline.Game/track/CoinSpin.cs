using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Turns a coin about its vertical axis so it glints; looks only, on unscaled time.</summary>
public sealed class CoinSpin : Component
{
    public const float DegreesPerSecond = 140f;

    private FarFromCamera _far;

    // A pooled coin laid somewhere new measures again at once.
    protected override void OnEnabled() => _far.Forget();

    protected override void OnFrame()
    {
        // A course holds hundreds of coins; only the ones near the camera are worth turning.
        if (_far.Holds(Runtime, Transform.Position)) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Clock.UnscaledDelta);
    }
}
