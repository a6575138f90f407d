using Crestline.Engine.Objects;

namespace Crestline.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Engine.Mesh"/> at its object's transform, flat-shaded, with the mesh's vertex
/// colours multiplied by <see cref="Tint"/>. The backend uploads the mesh the first time it is drawn
/// and again whenever <see cref="Mesh.Version"/> changes; renderers sharing a mesh share one upload.
/// </summary>
public sealed class MeshRenderer : Component
{
    internal int RenderIndex = -1;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh) => Mesh = mesh;

    /// <summary>The mesh to draw; nothing is drawn while null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Multiplied into every vertex colour (white leaves them as they are); its alpha fades the mesh out.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>When set, its colour is multiplied in as well.</summary>
    public Material? Material { get; set; }

    /// <summary>What the vertex colours are multiplied by when drawn.</summary>
    public Rgba DrawTint => Material is { } m ? Rgba.Multiply(m.Color, Tint) : Tint;

    /// <summary>Hides the mesh without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
