using Crestline.Engine;
using Crestline.Game.Assets;

namespace Crestline.Game.Track;

/// <summary>A section or mountain template whose hills are laid with a shape drawn for each race.</summary>
public sealed class ShapedTemplate(string name, Func<SectionShape, Template> build)
{
    /// <summary>The name every piece laid from it carries, whatever its shape.</summary>
    public string Name { get; } = name;

    /// <summary>The template of this piece laid with <paramref name="shape"/>.</summary>
    public Template Shaped(SectionShape shape) => build(shape);
}
