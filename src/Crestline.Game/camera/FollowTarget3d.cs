using Crestline.Engine;

namespace Crestline.Game.Camera;

/// <summary>Halves the distance to <see cref="teleportPoint"/> every physics step.</summary>
public sealed class FollowTarget3d : Component
{
    /// <summary>Set in the scene; nothing moves while it is empty.</summary>
    public Transform? teleportPoint;

    protected override void OnStep()
    {
        if (teleportPoint is null || teleportPoint.Owner == null) return;
        Transform.Position += 0.5f * (teleportPoint.Position - Transform.Position);
    }
}
