namespace Crestline.Game.Track;

/// <summary>The mesh and material a cloud is drawn with.</summary>
public sealed class CloudSelector : Component
{
    public Mesh? NewMesh;
    public Material? mat;
}
