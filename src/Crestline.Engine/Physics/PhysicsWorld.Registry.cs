using Crestline.Engine.Objects;
using Jitter2.Dynamics;

namespace Crestline.Engine.Physics;

/// <summary>
/// Registry: bodies and colliders join and leave as their components switch on and off, at any point of
/// the frame. A body enters and leaves the simulation at once, and so do the ends a leave causes (see
/// <see cref="ComponentLeaving"/>); which body carries a collider, and its shapes, are only marked here and
/// built at the next sync (see <see cref="Step"/>).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<BodyLink> _moving = new();
    private readonly List<BodyLink> _statics = new();
    // Statics edited since the last sync (moved, or colliders changed): a course holds hundreds of them
    // and they hardly ever move, so only these are looked at before a step.
    private readonly List<BodyLink> _staticsToSync = new();
    private readonly Dictionary<SceneObject, BodyLink> _staticByObject = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _colliderByShape = new();
    // Static bodies made while a scene loads for pooled triggers not yet shown, each waiting for its
    // object's first showing, when its shapes join the simulation as a body made then would.
    private readonly Dictionary<SceneObject, BodyLink> _prepared = new();
    private bool _homesDirty;
    private int _nextLinkId;
    private int _nextColliderId;
    // A scene being torn down takes a few thousand bodies and colliders out: each leaves the lists and the
    // simulation once, all together, when the tear-down ends (see EndTearDown), and not at all from a
    // simulation that then starts over. One by one, the lists' searches and the simulation's removals of
    // shapes from its tree made up half of a reload's tear-down.
    private bool _tearingDown;
    private readonly List<Jitter2.Dynamics.RigidBody> _removedWhileTearingDown = new();

    /// <summary>The current scene is about to be torn down: see <see cref="EndTearDown"/>.</summary>
    internal void BeginTearDown() => _tearingDown = true;

    /// <summary>
    /// The scene is torn down: what left the registry meanwhile leaves its lists and the simulation now,
    /// and with nothing left the simulation starts over, ids and orders included, so a reloaded scene moves
    /// exactly as it did the first time.
    /// </summary>
    internal void EndTearDown()
    {
        if (!_tearingDown) return;
        _tearingDown = false;
        int kept = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Unlisting) collider.Unlisting = false;
            else _colliders[kept++] = collider;
        }
        _colliders.RemoveRange(kept, _colliders.Count - kept);
        _moving.RemoveAll(static link => link.Removed);
        _statics.RemoveAll(static link => link.Removed);
        if (_moving.Count + _statics.Count + _colliders.Count + _joints.Count + _prepared.Count > 0 && !_disposed)
            foreach (var body in _removedWhileTearingDown) _world.Remove(body);
        _removedWhileTearingDown.Clear();
        StartOverIfEmpty();
    }

    internal void AddBody(RigidBody rigid)
    {
        if (_disposed || rigid.Link is not null) return;
        var link = new BodyLink(++_nextLinkId, rigid.Owner, rigid, _world.CreateRigidBody());
        ContactsOf(link.Body).EnsureCapacity(MovingBodyContacts);
        rigid.Link = link;
        rigid.Configure(link);
        Teleport(link);
        ApplyMass(link);
        _moving.Add(link);
        _homesDirty = true;
    }

    // The simulation's set of a body's contacts starts empty and doubles as a racer rolls onto more
    // triangles; room for them from the start keeps a race from allocating. Its order stays the same.
    private const int MovingBodyContacts = 64;
    private const int CourseBodyContacts = 64;
    private const int SolidBodyContacts = 8;

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Jitter2.Dynamics.Arbiter> ContactsOf(Jitter2.Dynamics.RigidBody body);

    internal void RemoveBody(RigidBody rigid)
    {
        if (rigid.Link is not { } link) return;
        rigid.Remember(link);
        rigid.Link = null;
        if (!_tearingDown) _moving.Remove(link);
        RemoveLink(link);
    }

    internal void AddCollider(Collider collider)
    {
        if (_disposed) return;
        if (collider.Parked)
        {
            collider.Parked = false;
            return;
        }
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        // Left and back again while a scene is torn down: it is still in the list.
        if (collider.Unlisting) collider.Unlisting = false;
        else _colliders.Add(collider);
        _homesDirty = true;
    }

    /// <summary>
    /// A collider stops being live. A static trigger (a coin, a pickup) stays parked in the simulation, its
    /// overlaps ended and ignored from now on, so hiding it and showing it again costs nothing: taking shapes
    /// out of the simulation and putting them back allocates. Anything else leaves the simulation.
    /// </summary>
    internal void RemoveCollider(Collider collider)
    {
        if (_disposed) return;
        if (collider is { IsTrigger: true, Link.Rigid: null })
        {
            collider.Parked = true;
            ExitOverlapsNow(collider);
            return;
        }
        Forget(collider);
    }

    /// <summary>
    /// Makes the static bodies of the triggers under <paramref name="root"/> (switched off, never stepped) and
    /// their shapes ahead of their first showing, which then builds nothing. The body waits empty and its
    /// shapes join it only when shown: shapes put in the broad phase at load changed a seeded race.
    /// </summary>
    internal void PrepareStatics(SceneObject root)
    {
        if (_disposed) return;
        foreach (var component in root.Components)
            if (component is Collider { IsTrigger: true, Link: null, Parked: false, MovesWithBody: true } collider
                && collider.Body is null && !_staticByObject.ContainsKey(root) && !_prepared.ContainsKey(root))
            {
                var link = NewStatic(collider);
                collider.ReadyShapes = new(1);
                collider.BuildShapes(PoseIn(link, collider), collider.ReadyShapes);
                collider.ReadyPose = PoseIn(link, collider);
                _prepared.Add(root, link);
            }
        foreach (var child in root.Children) PrepareStatics(child);
        // Room for all of them at once: a take-off shows a flight's coins together.
        _statics.EnsureCapacity(_statics.Count + _prepared.Count);
        _staticByObject.EnsureCapacity(_staticByObject.Count + _prepared.Count);
        _colliders.EnsureCapacity(_colliders.Count + _prepared.Count);
        _colliderByShape.EnsureCapacity(_colliderByShape.Count + _prepared.Count);
    }

    /// <summary>A collider is destroyed: a parked one leaves the simulation now, and a prepared body with it.</summary>
    internal void DestroyCollider(Collider collider)
    {
        if (_disposed) return;
        collider.ReadyShapes = null;
        if (_prepared.Remove(collider.Owner, out var prepared))
        {
            if (_tearingDown) _removedWhileTearingDown.Add(prepared.Body);
            else _world.Remove(prepared.Body);
        }
        if (!collider.Parked) return;
        collider.Parked = false;
        Forget(collider);
    }

    private void Forget(Collider collider)
    {
        if (_tearingDown) collider.Unlisting = true;
        else _colliders.Remove(collider);
        if (collider.Link is not { } link) return;
        // The last collider of a static body (a track piece leaving): dropping the body takes its hundreds
        // of triangles out at once, far cheaper than unpicking them from it one by one first.
        if (link.Rigid is null && link.Colliders.Count == 1)
        {
            RemoveStatic(link);
            return;
        }
        ExitOverlapsNow(collider);
        Detach(collider);
        if (link.Rigid is null && link.Colliders.Count == 0) RemoveStatic(link);
        else MarkShapesDirty(link);
    }

    internal void ColliderChanged(Collider collider)
    {
        if (collider.Link is { } link) MarkShapesDirty(link);
    }

    internal static void ApplyMass(BodyLink link)
    {
        if (link.Rigid is { IsKinematic: false } rigid) link.Body.SetMassInertia(rigid.Mass);
    }

    /// <summary>
    /// The simulation drops a body's contacts without notice when it turns kinematic: they end here, as a
    /// separation would, and begin again after the next step where the body still touches something.
    /// </summary>
    internal void ApplyMotionType(BodyLink link)
    {
        bool kinematic = link.Rigid!.IsKinematic;
        link.Body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMass(link);
        link.Body.SetActivationState(true);
        if (kinematic) EndAllNow(link);
    }

    private void MarkShapesDirty(BodyLink link)
    {
        link.ShapesDirty = true;
        QueueSync(link);
    }

    private void QueueSync(BodyLink link)
    {
        if (link.Rigid is not null || link.QueuedForSync) return;
        link.QueuedForSync = true;
        _staticsToSync.Add(link);
    }

    private void Detach(Collider collider)
    {
        var link = collider.Link!;
        Triggers.RemoveCollider(collider);
        RemoveShapes(collider, link);
        link.Colliders.Remove(collider);
        collider.Link = null;
    }

    private void RemoveShapes(Collider collider, BodyLink link)
    {
        if (collider.Shapes.Count == 0) return;
        foreach (var shape in collider.Shapes) _colliderByShape.Remove(shape.ShapeId);
        if (!link.Removed) link.Body.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.Shapes.Clear();
    }

    private void RemoveStatic(BodyLink link)
    {
        link.Owner.Transform.Changed = null;
        if (!_tearingDown) _statics.Remove(link);
        _staticByObject.Remove(link.Owner);
        RemoveLink(link);
    }

    /// <summary>Takes a body out of the simulation, ending its contacts and overlaps and freeing its colliders.</summary>
    private void RemoveLink(BodyLink link)
    {
        link.Removed = true;
        EndAllNow(link);
        for (int i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = link.Colliders[i];
            foreach (var shape in collider.Shapes) _colliderByShape.Remove(shape.ShapeId);
            collider.Shapes.Clear();
            collider.Link = null;
        }
        link.Colliders.Clear();
        if (_tearingDown) _removedWhileTearingDown.Add(link.Body);
        else if (!_disposed) _world.Remove(link.Body);
        // Colliders of the removed body that stay live fall back to a body further up, or become static.
        _homesDirty = true;
    }
}
