using Crestline.Game.Assets;
using Crestline.Game.Camera;
using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>
/// Picks the scene's world look from the stored "SkinWorld" (look 1 to 6, starting again after the sixth):
/// the two ground colours, the look number the ground and water follow, and the sky.
/// </summary>
public sealed class SkinControler : SingletonMB<SkinControler>
{
    public int skinNumber;
    public Material _grass = new(Rgba.White);
    public Rgba[] _colors = WorldLooks.Colors;
    public Material _grass2 = new(Rgba.White);

    /// <summary>The look's own ground colour, before capture's override.</summary>
    public Rgba LookColor { get; private set; } = Rgba.White;

    protected override void OnCreated()
    {
        var settings = Runtime.Settings;
        int a = settings.ReadInt(SettingKeys.SkinWorld);
        // A negative count (a hand-edited file) is as out of range as one past the last look.
        if (a > WorldLooks.Count - 1 || a < 0)
        {
            a = 0;
            settings.WriteInt(SettingKeys.SkinWorld, 0);
        }
        skinNumber = a + 1;
        _grass2.Color = _colors[a + 1];
        _grass.Color = LookColor = _colors[a];
        if (settings.ReadInt(SettingKeys.CMFirst) == 1)
        {
            var rgb = CMControler.StoredColour(settings, new System.Numerics.Vector3(LookColor.R, LookColor.G, LookColor.B) / 255f);
            _grass.Color = Rgba.FromFloats(rgb.X, rgb.Y, rgb.Z);
        }
    }

    protected override void OnStarted()
    {
        if (Runtime.Scenes.FindActive<Atmosphere>() is not { } atmosphere) return;
        atmosphere.SkyColor = atmosphere.FogColor = WorldLooks.Sky(skinNumber);
        atmosphere.ZenithColor = WorldLooks.Zenith(skinNumber);
    }
}
