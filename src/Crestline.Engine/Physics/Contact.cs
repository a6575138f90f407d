namespace Crestline.Engine;

/// <summary>One object touching another. (Skeleton.)</summary>
public sealed class Contact
{
    public required SceneObject Other { get; init; }
}
