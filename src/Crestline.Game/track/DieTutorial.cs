using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Track;

/// <summary>A tutorial hazard: crashes the player who comes down on it fast enough, once.</summary>
public sealed class DieTutorial : Component
{
    public bool isDead;

    protected override void OnTriggerEntered(Collider other)
    {
        if (isDead || other.Owner.Tag != "Player") return;
        // A slow roll over the hazard is harmless and leaves it armed for the next, faster touch.
        if (PlayerMainController.Instance!.DieTrigger()) isDead = true;
    }
}
