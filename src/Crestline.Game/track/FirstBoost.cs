using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Track;

/// <summary>A boost zone on the course: the player's first pass through it boosts once; bots never trigger it.</summary>
public sealed class FirstBoost : Component
{
    private bool m_AlreadyBoosted;
    private LevelBoost? m_Boost;

    public LevelBoost? LevelBoost
    {
        get => m_Boost;
        set => m_Boost = value;
    }

    protected override void OnCreated() => m_Boost = Owner.GetInChildren<LevelBoost>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Get<DieCollider>() is null) return;
        var bike = other.Owner.Parent?.Get<BikeControler>();
        if (bike is null) return;
        bike.ChangeColorPP(0);
        if (m_AlreadyBoosted) return;
        m_Boost!.Boost(PlayerMainController.Instance!);
        m_AlreadyBoosted = true;
    }
}
