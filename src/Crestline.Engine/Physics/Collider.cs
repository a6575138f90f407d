namespace Crestline.Engine;

/// <summary>A collision shape on an object. (Skeleton.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
