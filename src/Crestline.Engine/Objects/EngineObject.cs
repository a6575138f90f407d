namespace Crestline.Engine.Objects;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroyed object compares
/// equal to null through <c>==</c> and <c>!=</c>, so a stale reference reads as "no object".
/// Pattern matching (<c>is null</c>) bypasses this and sees the dead instance: use <c>==</c>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed; never goes back to false.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True when <paramref name="obj"/> refers to an object that has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
