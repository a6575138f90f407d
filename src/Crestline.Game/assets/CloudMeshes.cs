using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>A low-poly cloud: a few coarse puffs on a flat base, a unit or two across before its scale.</summary>
public static class CloudMeshes
{
    public static Mesh Cloud()
    {
        var d = new MeshDraft();
        Rgba white = Rgba.FromHex(0xFFFFFF), shade = Rgba.FromHex(0xE4ECF7);
        Shapes.Sphere(d, new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.7f, 0.8f), 3, 6, white, shade);
        Shapes.Sphere(d, new Vector3(-0.9f, 0.2f, 0.1f), new Vector3(0.7f, 0.5f, 0.6f), 3, 5, white, shade);
        Shapes.Sphere(d, new Vector3(0.95f, 0.15f, -0.1f), new Vector3(0.65f, 0.45f, 0.55f), 3, 5, white, shade);
        return d.ToMesh();
    }
}
