using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Scenes;

/// <summary>
/// A recipe for an object tree, built in code, that can be created any number of times
/// (a bot, a coin, a label). Reference it from components or register it under a resource path.
/// </summary>
public sealed class Template
{
    private readonly Func<Runtime, SceneObject> _build;

    public Template(string name, Func<Runtime, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree into the current scene at the given pose and wakes it.</summary>
    public SceneObject Create(Runtime runtime, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        runtime.Create(this, position, rotation, parent);

    internal SceneObject BuildRaw(Runtime runtime) => _build(runtime);
}
