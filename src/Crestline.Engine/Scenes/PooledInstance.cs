using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Scenes;

/// <summary>
/// What a pooled instance was when it was built (local poses, active and enabled flags of its tree),
/// so a reused one starts as a new one would, and which rental it is on.
/// </summary>
internal sealed class PooledInstance
{
    private readonly record struct Pose(SceneObject Obj, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);

    private readonly Pose[] _poses;
    private readonly (Component Component, bool Enabled)[] _components;

    public PooledInstance(TemplatePool pool, SceneObject root)
    {
        Pool = pool;
        var poses = new List<Pose>();
        var components = new List<(Component, bool)>();
        Capture(root, poses, components);
        _poses = poses.ToArray();
        _components = components.ToArray();
    }

    public TemplatePool Pool { get; }

    /// <summary>Counts the times the instance was handed out, so a delayed recycle of an earlier rental is ignored.</summary>
    public int Rental { get; set; }

    public bool Idle { get; set; }

    /// <summary>Ends the tree's tweens quietly (no callbacks, as for a destroyed target), its timed calls and routines.</summary>
    public void Silence(Runtime runtime) => Silence(runtime, _poses[0].Obj);

    /// <summary>Puts back the tree's built local poses and flags; its components will start again when next live.</summary>
    public void Restore()
    {
        foreach (var pose in _poses)
        {
            if (pose.Obj.IsDestroyed) continue;
            var t = pose.Obj.Transform;
            t.LocalPosition = pose.Position;
            t.LocalRotation = pose.Rotation;
            t.LocalScale = pose.Scale;
            // The root stays inactive until it is rented again.
            if (!ReferenceEquals(pose.Obj, _poses[0].Obj)) pose.Obj.SetActive(pose.Active);
        }
        foreach (var (component, enabled) in _components)
        {
            if (component.IsDestroyed) continue;
            component.Enabled = enabled;
            component.Started = false;
        }
    }

    private static void Silence(Runtime runtime, SceneObject obj)
    {
        runtime.Tweens.StopQuietly(obj);
        // Indexed: a foreach over the read-only lists would allocate an enumerator per object.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            runtime.Tweens.StopQuietly(c);
            runtime.TimedCalls.Cancel(c, null);
            runtime.Routines.StopAll(c);
        }
        // Objects a component added to the tree after it was built (a particle effect's particles) too.
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Silence(runtime, children[i]);
    }

    private static void Capture(SceneObject obj, List<Pose> poses, List<(Component, bool)> components)
    {
        var t = obj.Transform;
        poses.Add(new Pose(obj, t.LocalPosition, t.LocalRotation, t.LocalScale, obj.ActiveSelf));
        foreach (var c in obj.Components) components.Add((c, c.Enabled));
        foreach (var child in obj.Children) Capture(child, poses, components);
    }
}
