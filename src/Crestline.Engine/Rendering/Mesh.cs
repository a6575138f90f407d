using System.Numerics;

namespace Crestline.Engine.Rendering;

/// <summary>
/// A triangle mesh built in code: positions, one colour per vertex, and triangles as index triples
/// wound counter-clockwise seen from the front. Renderers and mesh colliders share it; a renderer
/// uploads it once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Rgba[] colors, int[] indices)
    {
        if (colors.Length != positions.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in triples", nameof(indices));
        Positions = positions;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Rgba[] Colors { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
