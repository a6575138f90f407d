using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Simulation;

/// <summary>The three upgrade levels a simulated rider has bought, as "SPEED,COINS,JUMP".</summary>
internal sealed record UpgradeLevels(int Speed, int Coins, int Jump)
{
    public static readonly UpgradeLevels None = new(0, 0, 0);

    public void Store(SettingsStore settings)
    {
        settings.WriteInt(SettingKeys.UpgradeCar, Speed);
        settings.WriteInt(SettingKeys.UpgradeCoins, Coins);
        settings.WriteInt(SettingKeys.UpgradeJump, Jump);
    }

    /// <summary>Three whole numbers of at least 0, separated by commas; null for anything else.</summary>
    public static UpgradeLevels? Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 3) return null;
        var levels = new int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out levels[i])) return null;
        return new UpgradeLevels(levels[0], levels[1], levels[2]);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Speed},{Coins},{Jump}");
}
