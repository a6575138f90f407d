using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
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
    private bool _jumpGiven;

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
            var player = PlayerMainController.Instance!;
            if (!m_AlreadyBoosted)
            {
                m_Boost!.Boost(player);
                UseUpBoost();
            }
            // The jump upgrade is the player's whether or not a bot took the boost: the ramp ahead is the final jump.
            if (!_jumpGiven)
            {
                player.Body.Velocity *= UpgradeCatalog.JumpFactor(Runtime.Settings.ReadInt(SettingKeys.UpgradeJump));
                _jumpGiven = true;
            }
        }
        else if (racer is BotControler)
        {
            UseUpBoost();
        }
    }

    // Its sign hangs over the line only while the boost is there to be won; it would hang in the final jump's picture.
    private void UseUpBoost()
    {
        m_AlreadyBoosted = true;
        if (m_Boost?.Owner.Get<MeshRenderer>() is { } sign) sign.Visible = false;
    }
}
