using Crestline.Engine.Objects;

namespace Crestline.Engine.Scenes;

/// <summary>Templates registered under resource paths ("Bot_1", "Label", "Skins/Scriptable"...).</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);

    public void Register(string path, Template template) => _byPath[path] = template;

    public void Register(string path, Func<Runtime, SceneObject> build) => _byPath[path] = new Template(path, build);

    /// <summary>The template at <paramref name="path"/>, or null when nothing is registered there.</summary>
    public Template? Find(string path) => _byPath.GetValueOrDefault(path);

    public Template Get(string path) =>
        Find(path) ?? throw new KeyNotFoundException($"no template registered at \"{path}\"");

    public bool Contains(string path) => _byPath.ContainsKey(path);
}
