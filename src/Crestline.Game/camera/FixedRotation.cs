using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Camera;

/// <summary>Sets a fixed world rotation once, 0.1 s after it starts (after the objects around it have settled).</summary>
public sealed class FixedRotation : Component
{
    public const float DelaySeconds = 0.1f;

    /// <summary>World Euler angles in degrees. Set in the scene.</summary>
    public Vector3 rot;

    protected override void OnStarted() => CallAfter(FixRotation, DelaySeconds);

    public void FixRotation() => Transform.EulerAngles = rot;
}
