using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>One world: its start piece, its section templates (only index 0 on the first two levels) and its mountain course, the last two laid with a shape drawn per race.</summary>
public sealed class World
{
    public World(string name, Template startLine, ShapedTemplate[] splines, ShapedTemplate mountain, Rgba sky)
    {
        Name = name;
        StartLine = startLine;
        Splines = splines;
        Mountain = mountain;
        Sky = sky;
    }

    public string Name { get; }
    public Template StartLine { get; }
    public ShapedTemplate[] Splines { get; }
    public ShapedTemplate Mountain { get; }

    /// <summary>The sky and far fog of this world.</summary>
    public Rgba Sky { get; }
}
