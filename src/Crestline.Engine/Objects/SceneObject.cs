using Crestline.Engine.Scenes;

namespace Crestline.Engine.Objects;

/// <summary>
/// A named object of a scene: tag, active flag, parent and children, a transform and components.
/// Created through <see cref="Runtime.CreateObject"/> or a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private readonly List<SceneObject> _children = new(2);
    private bool _activeSelf = true;

    internal SceneObject(Runtime runtime, string name, Scene scene)
    {
        Runtime = runtime;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = UntaggedTag;
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object belongs to; kept objects belong to <see cref="Scenes.KeptScene"/>.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>False until the runtime has woken the object (after its scene or template finished building).</summary>
    internal bool Awake { get; set; }

    internal bool PendingEndOfFrameDestroy { get; set; }

    /// <summary>Set on the root of an instance rented from a <see cref="TemplatePool"/>.</summary>
    internal PooledInstance? Pooled { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Sets the object's own active flag; components are enabled or disabled as the hierarchy's activity changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshSubtree();
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component. On an awake, active object it is created and enabled at once.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (component.Owner is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.Owner.Name}");
        component.Owner = this;
        _components.Add(component);
        RefreshComponent(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    // Get<RigidBody> without the generic lookup: the physics asks every collider's object and its parents
    // for their body each time colliders come or go, hundreds at a time.
    internal Physics.RigidBody? FirstRigidBody()
    {
        foreach (var c in _components)
            if (c is Physics.RigidBody body && !c.IsDestroyed) return body;
        return null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or any descendant (inactive ones included when asked).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (Get<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Finds a descendant by name: a direct child, or a path of names separated by '/' ("Panel/Text").
    /// Falls back to a depth-first search when no direct child has the name.
    /// </summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
            return FindDirectChild(nameOrPath[..slash])?.FindChild(nameOrPath[(slash + 1)..]);
        return FindDirectChild(nameOrPath) ?? FindDescendant(nameOrPath);
    }

    private SceneObject? FindDirectChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name && !child.IsDestroyed) return child;
        return null;
    }

    private SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.IsDestroyed) return child;
            if (child.FindDescendant(name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>Re-parents this object. The world pose is kept when <paramref name="keepWorldPose"/> is true.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (IsDestroyed || Parent == parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("an object cannot be its own ancestor");

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var oldParent = Parent;
        if (oldParent is not null) oldParent._children.Remove(this);
        else Scene.RemoveRoot(this);

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            MoveToScene(parent.Scene);
        }
        else Scene.AddRoot(this);

        if (keepWorldPose)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        RefreshSubtree();
    }

    /// <summary>Keeps this object (a root) and its children alive across scene loads.</summary>
    public void KeepAcrossLoads() => Runtime.Scenes.Keep(this);

    /// <summary>Destroys the object and its children now: their components are disabled, then destroyed.</summary>
    public void Destroy() => Runtime.DestroyNow(this);

    /// <summary>Destroys the object at the end of the current frame, after the late frame work.</summary>
    public void DestroyAtEndOfFrame() => Runtime.DestroyAtEndOfFrame(this);

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(float delaySeconds) => Runtime.DestroyAfter(this, delaySeconds);

    /// <summary>
    /// Puts an instance rented from a <see cref="TemplatePool"/> back for reuse, now: it is deactivated,
    /// its tweens, timed calls and routines end quietly and it leaves its parent. A part of such an
    /// instance is only deactivated (the instance's next rental brings it back); any other object is destroyed.
    /// </summary>
    public void Recycle() => Runtime.RecycleNow(this);

    /// <summary>
    /// Recycles after <paramref name="delaySeconds"/> of scaled time, at the end of that frame; ignored
    /// when the instance was recycled and rented again in the meantime. Any other object is destroyed then.
    /// </summary>
    public void Recycle(float delaySeconds) => Runtime.RecycleAfter(this, delaySeconds);

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children) child.MoveToScene(scene);
    }

    internal void RefreshSubtree()
    {
        if (!Awake) return;
        // Copy: a hook may add components or children while we walk.
        for (int i = 0; i < _components.Count; i++) RefreshComponent(_components[i]);
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshSubtree();
    }

    internal void RefreshComponent(Component c)
    {
        if (!Awake || c.IsDestroyed) return;
        bool active = ActiveInHierarchy;
        if (active && !c.Created)
        {
            c.Created = true;
            Runtime.SafeInvoke(c, static x => x.OnCreated());
            active = ActiveInHierarchy; // the hook may have changed it
            if (c.IsDestroyed) return;
        }
        bool shouldBeLive = active && c.Enabled;
        if (shouldBeLive && !c.Live)
        {
            c.Live = true;
            Runtime.Register(c);
            Runtime.SafeInvoke(c, static x => x.OnEnabled());
            if (c.WasLive && c.Live) Runtime.Physics.ComponentReturning(c);
        }
        else if (!shouldBeLive && c.Live) GoInactive(c);
    }

    // The component hears its object's contacts and overlaps end while it is still live, as it would on a
    // real separation: a component counting its contacts would otherwise keep them for good.
    private void GoInactive(Component c)
    {
        Runtime.Physics.ComponentLeaving(c);
        if (!c.Live) return;
        c.Live = false;
        c.WasLive = true;
        Runtime.Unregister(c);
        Runtime.SafeInvoke(c, static x => x.OnDisabled());
    }

    /// <summary>Disables and destroys components and children; called by the runtime only.</summary>
    internal void TearDown()
    {
        if (IsDestroyed) return;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].TearDown();
        foreach (var c in _components)
            if (c.Live) GoInactive(c);
        foreach (var c in _components)
        {
            if (c.Created) Runtime.SafeInvoke(c, static x => x.OnDestroyed());
            c.MarkDestroyed();
            Runtime.TimedCalls.Cancel(c, null);
            Runtime.Routines.StopAll(c);
        }
        IsDestroyed = true;
    }

    internal void DetachFromParent()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = null;
    }

    internal void AddChildUnchecked(SceneObject child) => _children.Add(child);

    internal void SetParentUnchecked(SceneObject? parent) => Parent = parent;

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
