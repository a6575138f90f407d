using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Camera;

/// <summary>Once capture has been opened, the race's background (sky and fog) takes the stored colour.</summary>
public sealed class CMSky : Component
{
    protected override void OnStarted()
    {
        var settings = Runtime.Settings;
        if (settings.ReadInt(SettingKeys.CMFirst) != 1 || Runtime.Scenes.FindActive<Atmosphere>() is not { } atmosphere) return;
        var sky = atmosphere.SkyColor;
        var rgb = CMControler.StoredColour(settings, new System.Numerics.Vector3(sky.R, sky.G, sky.B) / 255f);
        atmosphere.SkyColor = atmosphere.FogColor = Rgba.FromFloats(rgb.X, rgb.Y, rgb.Z);
    }
}
