using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Scenes;

/// <summary>
/// Instances of one template that are built once and reused: <see cref="Rent"/> hands out an idle
/// instance (or builds one), and <see cref="SceneObject.Recycle()"/> puts it back, deactivated.
/// A pool belongs to the scene it was made in and is closed when another scene loads.
/// Reach it through <see cref="Runtime.Pool(Template)"/>.
/// </summary>
public sealed class TemplatePool
{
    private readonly Runtime _runtime;
    // Room for a race's worth of one effect, so the pool's own list does not grow mid-race.
    private readonly Stack<SceneObject> _idle = new(16);

    internal TemplatePool(Runtime runtime, Template template)
    {
        _runtime = runtime;
        Template = template;
    }

    public Template Template { get; }

    /// <summary>Instances waiting to be rented again.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>False once its scene has been unloaded: recycled instances are then destroyed.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>
    /// An instance at a pose, optionally under a parent, active and as the template built it: a reused
    /// one has its tree's local poses, active flags and enabled flags put back and runs its components'
    /// start hooks again, in the start pass where a new instance would run them.
    /// </summary>
    public SceneObject Rent(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (!IsOpen) throw new InvalidOperationException($"the pool of {Template.Name} belongs to an unloaded scene");
        while (_idle.TryPop(out var obj))
        {
            if (obj.IsDestroyed) continue;
            var pooled = obj.Pooled!;
            pooled.Idle = false;
            pooled.Rental++;
            if (parent is not null) obj.SetParent(parent, keepWorldPose: false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.SetActive(true);
            return obj;
        }
        var created = _runtime.Create(Template, position, rotation, parent);
        if (!created.IsDestroyed) created.Pooled = new PooledInstance(this, created);
        return created;
    }

    /// <summary>
    /// Builds idle instances until <paramref name="count"/> wait, with the physics bodies of their
    /// triggers, so the first rentals of a race build nothing: call it while the scene loads.
    /// </summary>
    public void Prewarm(int count)
    {
        while (IsOpen && _idle.Count < count)
        {
            var obj = _runtime.Create(Template, Vector3.Zero, Quaternion.Identity);
            if (obj.IsDestroyed) return;
            obj.Pooled = new PooledInstance(this, obj);
            Return(obj);
            _runtime.Physics.PrepareStatics(obj);
        }
    }

    internal void Return(SceneObject obj)
    {
        var pooled = obj.Pooled!;
        obj.SetActive(false);
        if (obj.IsDestroyed) return;
        pooled.Silence(_runtime);
        obj.SetParent(null, keepWorldPose: false);
        pooled.Restore();
        pooled.Idle = true;
        _idle.Push(obj);
    }

    internal void Close()
    {
        IsOpen = false;
        _idle.Clear();
    }
}
