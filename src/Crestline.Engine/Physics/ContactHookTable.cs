/*
 * Reflects over a component type on its first query and caches the answer, true or false, for
 * later ones.
 */
using System.Reflection;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Physics;

/// <summary>Finds, once per component type, whether it overrides any contact or trigger hook.</summary>
internal static class ContactHookTable
{
    private static readonly Dictionary<Type, bool> ByType = new();

    public static bool Overrides(Type type)
    {
        // Held from lookup to insert: two threads missing the same type would otherwise both reach
        // Add, which throws on a duplicate key.
        lock (ByType)
        {
            if (ByType.TryGetValue(type, out bool overrides)) return overrides;
            overrides = Overrides(type, nameof(Component.OnContactBegan), typeof(Contact))
                || Overrides(type, nameof(Component.OnContactEnded), typeof(Contact))
                || Overrides(type, nameof(Component.OnTriggerEntered), typeof(Collider))
                || Overrides(type, nameof(Component.OnTriggerStaying), typeof(Collider))
                || Overrides(type, nameof(Component.OnTriggerExited), typeof(Collider));
            ByType.Add(type, overrides);
            return overrides;
        }
    }

    /// <summary>
    /// The lookup returns the most derived match, so a hook overridden in an intermediate base
    /// class counts for its subclasses too.
    /// </summary>
    private static bool Overrides(Type type, string name, Type argument) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument])
            ?.DeclaringType != typeof(Component);
}
