using Crestline.Game.Core;
using Crestline.Game.Publisher;

namespace Crestline.Game.Frontend;

/// <summary>Lives for the whole run and asks the publisher services for the player's cohort once, so it is ready when the switches look.</summary>
public sealed class ABTestManager : SingletonMB<ABTestManager>
{
    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads();
        Pellmark.GetPlayerCohort();
    }
}
