using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;

namespace Crestline.Game.Track;

/// <summary>
/// The island behind the finish; every landing on it moves it further away, and so do the speed and jump
/// upgrades: a faster launch flies further, so the island stands as far out in that rider's flights as it
/// does in an unupgraded rider's, reachable but rare at every upgrade level.
/// </summary>
public sealed class IslandControler : Component
{
    public const float StepPerLanding = 100f;

    /// <summary>The finish line's local z in the island's parent frame: the island's distance is counted from it.</summary>
    public float FinishLineZ;

    /// <summary>
    /// How much faster the final jump takes off at each speed-upgrade level than without it (the last entry
    /// holds for every higher level). Measured with the simulated skilled rider.
    /// </summary>
    public float[] SpeedLaunch = { 1f };

    /// <summary>A final jump's length grows as its take-off speed to this power.</summary>
    public float ReachExponent = 1f;

    protected override void OnStarted()
    {
        var settings = Runtime.Settings;
        int landings = settings.ReadInt(SettingKeys.IslandLanding);
        var local = Transform.LocalPosition;
        float launch = SpeedLaunch[Math.Min(settings.ReadInt(SettingKeys.UpgradeCar), SpeedLaunch.Length - 1)]
            * UpgradeCatalog.JumpFactor(settings.ReadInt(SettingKeys.UpgradeJump));
        float reach = (local.Z - FinishLineZ) * (MathF.Pow(launch, ReachExponent) - 1f);
        Transform.LocalPosition = local + new Vector3(0f, 0f, reach + StepPerLanding * landings);
    }
}
