namespace Crestline.Game.Track;

/// <summary>Each time it is enabled, gives the renderer of its object <see cref="NewMaterial"/>, remembering the one it had.</summary>
public sealed class ChangeMaterial : Component
{
    public Material? NewMaterial;
    public Material? _oldMaterial;
    private MeshRenderer? _skinnedMeshRenderer;

    protected override void OnEnabled()
    {
        _skinnedMeshRenderer = Get<MeshRenderer>();
        if (_skinnedMeshRenderer is null) return;
        _oldMaterial = _skinnedMeshRenderer.Material;
        _skinnedMeshRenderer.Material = NewMaterial;
    }
}
