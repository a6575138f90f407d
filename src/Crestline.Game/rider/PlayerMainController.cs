using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Rider;

/// <summary>The player's bike: hold to dive, release to fly.</summary>
public sealed class PlayerMainController : SingletonMB<PlayerMainController>
{
    /// <summary>Where the leader's crown sits on the bike. Set in the scene.</summary>
    public SceneObject? CrownSlot;

    /// <summary>The bike's rigid body, found on the same object when the controller starts.</summary>
    public RigidBody Body { get; private set; } = null!;

    public float KPerfectTakeOffVelocityY => 26f;
    public bool IsTouched { get; private set; }
    public bool IsFinish { get; private set; }
    public int CoinsCounter { get; private set; }
    public bool Die { get; private set; }

    protected override void OnStarted() => Body = Get<RigidBody>()!;

    /// <summary>The revive offer after a rewarded video.</summary>
    public void Revive() { }
}
