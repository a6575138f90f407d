using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Economy;

/// <summary>The coin balance of the menus and shops; whoever changes the balance refreshes it.</summary>
public sealed class CoinsControler : SingletonMB<CoinsControler>
{
    public int coins;
    public UiText _txt = null!;

    // A display shown again after a purchase elsewhere must not show the old balance.
    protected override void OnEnabled() => UpdateString();

    public void UpdateString()
    {
        coins = Runtime.Settings.ReadInt(SettingKeys.CoinsG);
        _txt.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
