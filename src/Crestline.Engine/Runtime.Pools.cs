using System.Numerics;
using Crestline.Engine.Objects;
using Crestline.Engine.Scenes;
using Crestline.Engine.Timing;

namespace Crestline.Engine;

public sealed partial class Runtime
{
    private readonly Dictionary<Template, TemplatePool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SceneObject Obj, int Rental, double DueAt)> _delayedRecycles = new(64);

    /// <summary>The current scene's pool of <paramref name="template"/>, made on first use; pools close when another scene loads.</summary>
    public TemplatePool Pool(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool(this, template);
        return pool;
    }

    /// <summary>An instance of <paramref name="template"/> from the current scene's pool (see <see cref="TemplatePool.Rent"/>).</summary>
    public SceneObject CreatePooled(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Pool(template).Rent(position, rotation, parent);

    /// <summary>An instance of the template registered at <paramref name="path"/>, from the current scene's pool.</summary>
    public SceneObject CreatePooled(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        CreatePooled(Templates.Get(path), position, rotation, parent);

    internal void RecycleNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Pooled is { Idle: false, Pool.IsOpen: true } pooled) pooled.Pool.Return(obj);
        else if (obj.Pooled is { Idle: true }) return;
        // A part of a pooled instance only goes out of sight; the instance's next rental brings it back.
        else if (obj.Pooled is null && PartOfPooled(obj)) obj.SetActive(false);
        else DestroyNow(obj);
    }

    private static bool PartOfPooled(SceneObject obj)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
            if (p.Pooled is { Pool.IsOpen: true }) return true;
        return false;
    }

    internal void RecycleAfter(SceneObject obj, float delaySeconds)
    {
        if (obj.IsDestroyed) return;
        if (obj.Pooled is not { } pooled) DestroyAfter(obj, delaySeconds);
        else _delayedRecycles.Add((obj, pooled.Rental, Clock.Time + Math.Max(0f, delaySeconds)));
    }

    private void ClosePools()
    {
        foreach (var pool in _pools.Values) pool.Close();
        _pools.Clear();
        _delayedRecycles.Clear();
    }

    private void RunDelayedRecycles()
    {
        if (_delayedRecycles.Count == 0) return;
        double now = Clock.Time;
        for (int i = _delayedRecycles.Count - 1; i >= 0; i--)
        {
            var (obj, rental, due) = _delayedRecycles[i];
            // A later rental of the same instance is not this call's to end.
            if (obj.IsDestroyed || obj.Pooled!.Rental != rental || obj.Pooled.Idle) _delayedRecycles.RemoveAt(i);
            else if (due <= now + Clock.DeadlineTolerance)
            {
                _delayedRecycles.RemoveAt(i);
                RecycleNow(obj);
            }
        }
    }
}
