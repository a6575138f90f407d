using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;

namespace Crestline.Game.Track;

/// <summary>A speed boost for the player that grows with the speed upgrade.</summary>
public sealed class LevelBoost : Component
{
    private const float BaseMultiplier = 1.05f;
    private const float PerUpgradeLevel = 0.02f;
    private const float MaxMultiplier = 1.4f;

    /// <summary>The velocity factor at speed-upgrade level <paramref name="upgradeCar"/>: 1.07 at 0, never above 1.4.</summary>
    public static float Multiplier(int upgradeCar) =>
        MathF.Min(BaseMultiplier + PerUpgradeLevel * (upgradeCar + 1), MaxMultiplier);

    public void Boost(PlayerMainController player)
    {
        float m = Multiplier(Runtime.Settings.ReadInt(SettingKeys.UpgradeCar));
        player.Body.Velocity *= m;
        FXManager.Instance!.NewBoostPart2(player.Transform.Position);
        Haptics.Play(HapticFeedback.Success);
    }
}
