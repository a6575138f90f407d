using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;

namespace Crestline.Game.Track;

/// <summary>
/// The finish line: hides its crown when the first racer arrives and boosts the player, but only when the
/// player is the first racer through; a bot arriving first uses the boost up.
/// </summary>
public sealed class FinishLine : Component
{
    public SceneObject? m_CrownVisual;
    public SceneObject? m_FinishLineVisual;
    public LevelBoost? m_Boost;
    private bool m_AlreadyBoosted;

    public LevelBoost? LevelBoost
    {
        get => m_Boost;
        set => m_Boost = value;
    }

    protected override void OnCreated() => m_Boost = Owner.GetInChildren<LevelBoost>();

    protected override void OnTriggerEntered(Collider other)
    {
        var racer = other.Owner.Get<RacerController>();
        if (racer is null) return;
        m_CrownVisual?.SetActive(false);
        if (racer.Owner.Get<BikeControler>() is { } bike)
        {
            MultiPlayersControler.Instance!.IsGameReady = false;
            bike.ChangeColorPP(0);
            if (!m_AlreadyBoosted)
            {
                m_Boost!.Boost(PlayerMainController.Instance!);
                m_AlreadyBoosted = true;
            }
        }
        else if (racer is BotControler)
        {
            m_AlreadyBoosted = true;
        }
    }
}
