namespace Crestline.Engine.Physics;

/// <summary>World axes, combined as flags (for example the position axes a body may not move along).</summary>
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
