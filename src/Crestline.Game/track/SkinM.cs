using Crestline.Game.Assets;

namespace Crestline.Game.Track;

/// <summary>Gives the mesh renderer of its object the ground material of the scene's look.</summary>
public sealed class SkinM : Component
{
    protected override void OnStarted()
    {
        if (Get<MeshRenderer>() is not { } renderer || SkinControler.Instance is not { } skin) return;
        renderer.Material = WorldLooks.Load(WorldLooks.GroundPath + skin.skinNumber.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Instantiate();
    }
}
