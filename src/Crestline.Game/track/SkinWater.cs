using Crestline.Game.Assets;
using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>
/// Gives the water surface of its object the water material of the scene's look, or capture's chosen water,
/// then has it rebuild. A number with no water material leaves the water its plain colours.
/// </summary>
public sealed class SkinWater : Component
{
    public const float RebuildDelay = 0.03f;

    protected override void OnStarted()
    {
        if (Get<LowPolyWater>() is not { } water || SkinControler.Instance is not { } skin) return;
        var settings = Runtime.Settings;
        int n = skin.skinNumber;
        if (settings.ReadInt(SettingKeys.CMFirst) == 1 && settings.ReadInt(SettingKeys.CMRoadSkin) is var road and not 0) n = road;
        water.Material = WorldLooks.Load(WorldLooks.WaterPath + n.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Instantiate();
        water.Enabled = false;
        CallAfter(updateSkin, RebuildDelay);
    }

    public void updateSkin()
    {
        if (Get<LowPolyWater>() is { } water) water.Enabled = true;
    }
}
