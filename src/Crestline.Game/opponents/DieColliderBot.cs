using Crestline.Engine;

namespace Crestline.Game.Opponents;

/// <summary>
/// The crash trigger on a bot's rider: the ground, a kill zone or the back of a racer ahead crashes the bot.
/// </summary>
public sealed class DieColliderBot : Component
{
    public bool isDead;
    /// <summary>The bot this trigger belongs to. Set in the template.</summary>
    public BotControler? bike;

    protected override void OnTriggerEntered(Collider other)
    {
        if (isDead) return;
        switch (other.Owner.Tag)
        {
            case "Die" or "Ground":
                Crash();
                break;
            // Only a racer ahead: one touching this rider from behind is not run into.
            case "Bot" or "Player" when Transform.Position.Z < other.Transform.Position.Z:
                Crash();
                break;
        }
    }

    private void Crash()
    {
        isDead = true;
        bike!.DieTrigger();
    }
}
