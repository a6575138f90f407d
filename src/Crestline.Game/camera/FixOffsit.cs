using Crestline.Engine;

namespace Crestline.Game.Camera;

/// <summary>
/// Keeps an object at the offset from <see cref="player"/> it had when it started, eased by
/// <see cref="smoothV"/> per 60th of a second (clamped to [0, 1], so the default sticks rigidly) in the late frame work.
/// </summary>
public sealed class FixOffsit : Component
{
    /// <summary>The position source. Set in the scene; unset, the player's bike when it starts.</summary>
    public Transform? player;

    public System.Numerics.Vector3 offset;

    public float smoothV = 1.125f;

    // A pooled object (a coin's label) starts again at every rental and takes its offset anew.
    protected override void OnStarted()
    {
        player ??= Rider.PlayerMainController.Instance?.Transform;
        if (player is not null) offset = Transform.Position - player.Position;
    }

    protected override void OnLateFrame()
    {
        if (player is null || player.Owner == null) return;
        Transform.Position += FrameEasing.Share(smoothV, Clock.Delta) * (player.Position + offset - Transform.Position);
    }
}
