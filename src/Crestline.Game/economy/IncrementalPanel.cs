using Crestline.Game.Core;

namespace Crestline.Game.Economy;

/// <summary>The upgrades panel of the start menu: the set of <see cref="UpgradePanel"/>s, refreshed together.</summary>
public sealed class IncrementalPanel : SingletonMB<IncrementalPanel>
{
    public List<UpgradePanel> Panels = new();

    /// <summary>Every panel re-reads the balance and its level, in list order.</summary>
    public void Refresh()
    {
        foreach (var panel in Panels) panel.RefreshButton();
    }
}
