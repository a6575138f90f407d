using Crestline.Engine.Objects;

namespace Crestline.Engine.Scenes;

/// <summary>
/// The scene registry (by build index and name) and loading. A load destroys every object of the
/// current scene that is not kept, then builds and wakes the new one.
/// </summary>
public sealed class Scenes
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, SceneBuilder Build)> _registry = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private int _pendingLoadIndex = -1;

    internal Scenes(Runtime runtime)
    {
        _runtime = runtime;
        KeptScene = new Scene("(kept across loads)", -1);
        Current = new Scene("(empty)", -1);
    }

    /// <summary>The scene last loaded.</summary>
    public Scene Current { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>Raised just before a load replaces the current scene (after the old scene's frame work).</summary>
    public event Action<string>? Loading;

    /// <summary>Raised once the old scene's objects are destroyed, before the new scene is built.</summary>
    public event Action? TornDown;

    /// <summary>Raised once the new scene's objects are created and enabled.</summary>
    public event Action<Scene>? Loaded;

    public int Count => _registry.Count;

    /// <summary>Adds a scene at the next build index.</summary>
    public int Register(string name, SceneBuilder build)
    {
        _registry.Add((name, build));
        return _registry.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _registry.Count; i++)
            if (_registry[i].Name == name) return i;
        throw new KeyNotFoundException($"no scene named \"{name}\" is registered");
    }

    /// <summary>
    /// Loads a scene, replacing the current one. Outside a frame it happens at once; during a frame
    /// it happens at the end of that frame, so the frame's remaining work still sees the old scene.
    /// </summary>
    public void Load(string name) => Load(IndexOf(name));

    public void Load(int buildIndex)
    {
        CheckIndex(buildIndex);
        if (_runtime.InFrame) _pendingLoadIndex = buildIndex;
        else Replace(buildIndex);
    }

    /// <summary>Starts loading a scene in the background; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadInBackground(string name) => LoadInBackground(IndexOf(name));

    public SceneLoadOperation LoadInBackground(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        _loads.Add(op);
        return op;
    }

    /// <summary>Every active object's component of type T, in the current and kept scenes.</summary>
    public T? FindActive<T>() where T : class
    {
        return FindActive<T>(Current.Roots) ?? FindActive<T>(KeptScene.Roots);
    }

    // By index: a foreach over the read-only list boxes an enumerator, and a manager's first lookup can come mid-race.
    private static T? FindActive<T>(IReadOnlyList<SceneObject> roots) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetInChildren<T>() is { } found && IsActiveComponent(found)) return found;
        return null;
    }

    /// <summary>All components of type T on active objects of the loaded scenes, in hierarchy order.</summary>
    public void FindAllActive<T>(List<T> results) where T : class
    {
        CollectRoots(Current, results);
        CollectRoots(KeptScene, results);
    }

    /// <summary>The first active object named <paramref name="name"/> in the loaded scenes.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in new[] { Current, KeptScene })
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                if (root.Name == name) return root;
                if (root.FindChild(name) is { ActiveInHierarchy: true } child) return child;
            }
        return null;
    }

    private static bool IsActiveComponent<T>(T found) => found is not Component c || c.Owner.ActiveInHierarchy;

    private static void CollectRoots<T>(Scene scene, List<T> results) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], results);
    }

    private static void Collect<T>(SceneObject obj, List<T> results) where T : class
    {
        if (!obj.ActiveInHierarchy) return;
        obj.GetAll(results);
        // By index: a foreach over the interface boxes an enumerator per object, megabytes on a start menu.
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], results);
    }

    internal void Keep(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (ReferenceEquals(root.Scene, KeptScene)) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(KeptScene);
        KeptScene.AddRoot(root);
    }

    /// <summary>Advances background loads and applies a pending load; runs at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            // A scene builds in one go, so there is no progress to show: a held load is ready at
            // once, and an allowed one replaces the scene at the end of the frame that asked for it.
            op.Progress = MathF.Max(op.Progress, SceneLoadOperation.HeldProgress);
            if (!op.AllowActivation) continue;
            _loads.RemoveAt(i);
            Replace(op.BuildIndex);
            op.Progress = 1f;
            op.IsDone = true;
            return; // one activation per frame; later loads wait for the next frame
        }
        if (_pendingLoadIndex >= 0)
        {
            int index = _pendingLoadIndex;
            _pendingLoadIndex = -1;
            Replace(index);
        }
    }

    private void Replace(int buildIndex)
    {
        var (name, build) = _registry[buildIndex];
        Loading?.Invoke(name);
        var old = Current;
        _runtime.Physics.BeginTearDown();
        try
        {
            // Until none is left: a teardown hook may make an object (an effect, a sound), which joins the old
            // scene as a root; left there, it lived on unseen and kept that whole scene reachable.
            while (old.Roots.Count > 0)
                _runtime.DestroyNow(old.Roots[^1]);
        }
        finally
        {
            _runtime.Physics.EndTearDown();
        }
        _runtime.Ui.ForgetDestroyed();
        _runtime.Clock.RestartStepSchedule();
        TornDown?.Invoke();

        var scene = new Scene(name, buildIndex);
        Current = scene;
        _runtime.BuildAndWake(() => build(_runtime, scene));
        Loaded?.Invoke(scene);
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registry.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene at build index {buildIndex}");
    }
}
