using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>One world: its start piece, its section templates (only index 0 on the first two levels) and its mountain course.</summary>
public sealed class World
{
    public World(string name, Template startLine, Template[] splines, Template mountain, Rgba sky)
    {
        Name = name;
        StartLine = startLine;
        Splines = splines;
        Mountain = mountain;
        Sky = sky;
    }

    public string Name { get; }
    public Template StartLine { get; }
    public Template[] Splines { get; }
    public Template Mountain { get; }

    /// <summary>The sky and far fog of this world.</summary>
    public Rgba Sky { get; }
}
