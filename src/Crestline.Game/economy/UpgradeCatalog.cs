using Crestline.Game.Core;
using Crestline.Game.Track;

namespace Crestline.Game.Economy;

/// <summary>
/// The three upgrades the game sells and what each does to a race. Speed is the factor of the finish and first
/// boosts in percent, coins the bonus every race reward pays, jump the final jump's take-off speed in percent.
/// </summary>
public static class UpgradeCatalog
{
    /// <summary>Take-off speed the jump upgrade adds per level, as a fraction.</summary>
    public const float JumpPerLevel = 0.02f;
    /// <summary>The jump upgrade stops adding at this factor.</summary>
    public const float MaxJumpFactor = 1.3f;
    /// <summary>Coins the coin upgrade adds to every race reward per level, on top of the 3 every race pays.</summary>
    public const int CoinsPerLevel = 3;

    /// <summary>Coins every race pays on top of those it gathered: 3, and 3 more per coin-upgrade level.</summary>
    public static int RewardBonus(int upgradeCoins) => SettingKeys.Saturate((long)CoinsPerLevel * upgradeCoins + CoinsPerLevel);

    /// <summary>The final jump's take-off speed factor at jump level <paramref name="upgradeJump"/>: 1 at 0.</summary>
    public static float JumpFactor(int upgradeJump) => MathF.Min(1f + JumpPerLevel * upgradeJump, MaxJumpFactor);

    // The shown level n is the stored level + 1, so each value is the effect the next purchase brings.
    public static Upgrade Speed() => new()
    {
        SettingKey = SettingKeys.UpgradeCar, Title = "SPEED", Unit = "%",
        BaseValue = 100f * LevelBoost.Multiplier(-1), Increment = 100f * (LevelBoost.Multiplier(0) - LevelBoost.Multiplier(-1)),
        MaxValue = 100f * LevelBoost.Multiplier(int.MaxValue / 2),
    };

    public static Upgrade Coins() => new()
    {
        SettingKey = SettingKeys.UpgradeCoins, Title = "COINS", Unit = " COINS",
        BaseValue = 0f, Increment = CoinsPerLevel,
    };

    public static Upgrade Jump() => new()
    {
        SettingKey = SettingKeys.UpgradeJump, Title = "JUMP", Unit = "%",
        BaseValue = 100f * (1f - JumpPerLevel), Increment = 100f * JumpPerLevel, MaxValue = 100f * MaxJumpFactor,
    };

    /// <summary>Speed, coins and jump, in the panel's order.</summary>
    public static Upgrade[] All() => new[] { Speed(), Coins(), Jump() };
}
