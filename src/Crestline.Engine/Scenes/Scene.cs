/*
 * Keeps the list of root objects that Scenes walks for lookups and empties on a load.
 */
using Crestline.Engine.Objects;

namespace Crestline.Engine.Scenes;

/// <summary>A loaded scene: a name, a build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>
    /// A live view, so Scenes.Replace can destroy the last root until the count is zero.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Changes the list alone; Scenes.Keep calls MoveToScene as well.
    /// </summary>
    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
