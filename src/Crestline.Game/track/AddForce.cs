using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>Marks a loose prop of the course (a piece of debris) and names the body that carries it; it pushes nothing itself.</summary>
public sealed class AddForce : Component
{
    /// <summary>The prop's body. Set in the template.</summary>
    public RigidBody? _body;
}
