using System.Numerics;
using Crestline.Engine.Objects;

using JBody = Jitter2.Dynamics.RigidBody;

namespace Crestline.Engine.Physics;

/// <summary>
/// One simulated body and the colliders whose shapes it carries: either a <see cref="RigidBody"/>'s
/// body, or the static body holding the colliders of one object that has no body above it.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(int id, SceneObject owner, RigidBody? rigid, JBody body)
    {
        Id = id;
        Owner = owner;
        Rigid = rigid;
        Body = body;
        body.Tag = this;
    }

    public int Id { get; }

    /// <summary>The object whose transform the body follows; contact hooks go to its components.</summary>
    public SceneObject Owner { get; }

    /// <summary>Null for a static link.</summary>
    public RigidBody? Rigid { get; }

    public JBody Body { get; }
    public List<Collider> Colliders { get; } = new(2);

    /// <summary>A static link's hook for its object's transform: queues the link for the next sync.</summary>
    public Action? QueueSync { get; set; }

    /// <summary>The body has not been stepped yet (see <see cref="PhysicsWorld.Step"/>).</summary>
    public bool Unstepped { get; set; } = true;
    public bool ShapesDirty { get; set; }
    /// <summary>A static link waiting in the physics bridge's list of edited statics.</summary>
    public bool QueuedForSync { get; set; }
    public bool Removed { get; set; }

    /// <summary>The transform version the body was last synced with; any other value means someone moved the object.</summary>
    public int SyncedTransformVersion { get; set; } = -1;

    /// <summary>How far the body's solid shapes reach from its centre, in any orientation.</summary>
    public float Reach { get; set; }

    /// <summary>Every solid shape of the body is a sphere.</summary>
    public bool Round { get; set; } = true;

    /// <summary>Bit b is set when one of the body's solid colliders is on layer b.</summary>
    public uint SolidLayers { get; set; }

    /// <summary>Velocity before the last step, so a new contact reports the approach, not the bounce.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    public Vector3 CurrentVelocity => Rigid is null || Removed ? Vector3.Zero : Body.Velocity.ToNumerics();
}
