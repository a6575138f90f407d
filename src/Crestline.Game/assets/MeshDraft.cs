using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// Collects flat-coloured triangles (three vertices of their own each, so a face keeps one colour) under a
/// current placement, then freezes them into a <see cref="Mesh"/>.
/// </summary>
internal sealed class MeshDraft
{
    /// <summary>The renderer indexes vertices with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private readonly List<Vector3> _positions = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _placement = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    /// <summary>Places what is added until the scope is disposed, inside the current placement.</summary>
    public PlacementScope At(Matrix4x4 local)
    {
        var scope = new PlacementScope(this, _placement);
        _placement = local * _placement;
        return scope;
    }

    public PlacementScope At(Vector3 offset) => At(Matrix4x4.CreateTranslation(offset));

    /// <summary>A triangle whose front faces <paramref name="outward"/> (given in the same local frame).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Rgba color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        a = Vector3.Transform(a, _placement);
        b = Vector3.Transform(b, _placement);
        c = Vector3.Transform(c, _placement);
        // A mirroring placement turns the winding over; turn it back so the front stays outside.
        if (_placement.GetDeterminant() < 0f) (b, c) = (c, b);
        int first = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _indices.Add(first); _indices.Add(first + 1); _indices.Add(first + 2);
    }

    /// <summary>A planar quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Rgba color)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    public Mesh ToMesh()
    {
        if (_positions.Count > MaxVertices)
            throw new InvalidOperationException($"a mesh holds at most {MaxVertices} vertices, this one {_positions.Count}");
        return new Mesh(_positions.ToArray(), _colors.ToArray(), _indices.ToArray());
    }

    public readonly struct PlacementScope : IDisposable
    {
        private readonly MeshDraft _draft;
        private readonly Matrix4x4 _previous;

        internal PlacementScope(MeshDraft draft, Matrix4x4 previous)
        {
            _draft = draft;
            _previous = previous;
        }

        public void Dispose() => _draft._placement = _previous;
    }
}
