using Crestline.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Crestline.Engine.Physics;

/// <summary>
/// A static triangle mesh (a track), one-sided: a triangle collides only from its front, the side from
/// which its corners run counter-clockwise. It never moves with a body. Internal edges are smoothed, so
/// bodies slide across them without bumps. Changing the mesh's triangles needs <see cref="Rebuild"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Changed(); }
    }

    /// <summary>Builds the shapes again from the mesh's current triangles (before the next step).</summary>
    public void Rebuild() => Changed();

    internal override bool MovesWithBody => false;

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.TriangleCount == 0) return;
        var positions = _mesh.Positions;
        var vertices = new JVector[positions.Length];
        for (int i = 0; i < positions.Length; i++) vertices[i] = pose.ToBody(positions[i] + Center).ToJitter();
        var triangles = new TriangleMesh(vertices, _mesh.Indices, ignoreDegenerated: true);
        // A shape a triangle: room for all of them first, where adding them one by one grew the list step by step.
        into.EnsureCapacity(into.Count + triangles.Indices.Length);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}
