using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Economy;

/// <summary>How every coin purchase pays: from the stored balance as it stands at that moment.</summary>
public static class CoinPurchase
{
    /// <summary>
    /// Takes <paramref name="price"/> from "CoinsG" when the balance, read now, covers it (an equal balance
    /// does). A balance read when a screen opened may be stale by then (a reward credited meanwhile), and
    /// writing it back would lose coins.
    /// </summary>
    public static bool TryPay(SettingsStore settings, int price)
    {
        int balance = settings.ReadInt(SettingKeys.CoinsG);
        if (balance < price) return false;
        settings.WriteInt(SettingKeys.CoinsG, balance - price);
        return true;
    }
}
