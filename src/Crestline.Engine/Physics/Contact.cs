using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Physics;

/// <summary>
/// One object touching another, as seen from one of the two (there is one contact per object pair). The
/// bridge reuses the instance for the pair's later hooks: read it in the hook and copy what you keep.
/// </summary>
public sealed class Contact
{
    // Up to four points per touching shape pair, and a body on a mesh touches a few triangles at once.
    private readonly List<Vector3> _points = new(16);

    internal Contact() { }

    /// <summary>The other object (the one owning its body, or the static collider's object).</summary>
    public SceneObject Other { get; internal set; } = null!;

    /// <summary>The other object's collider that touched this one (the first found).</summary>
    public Collider? OtherCollider { get; internal set; }

    /// <summary>World contact points; empty when the contact ended.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Unit normal pointing from the other object toward this one; the last known when it ended.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>
    /// This object's velocity minus the other's: on a begin, as they were before the step that joined them
    /// (the approach); on an end, as they are now.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public float RelativeSpeed => RelativeVelocity.Length();

    internal List<Vector3> PointList => _points;
}
