using System.Reflection;

namespace Crestline.Engine.Objects;

/// <summary>Which of the per-step and per-frame hooks a component type overrides.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Step = 1,
    Frame = 2,
    LateFrame = 4,
}

/// <summary>
/// Finds, once per component type, the per-step and per-frame hooks it overrides, so the frame loop calls
/// only those: a scene of thousands of colliders and renderers then costs nothing per frame for them.
/// </summary>
internal static class FrameHookTable
{
    private static readonly Dictionary<Type, FrameHooks> ByType = new();

    public static FrameHooks For(Type type)
    {
        lock (ByType)
        {
            if (ByType.TryGetValue(type, out var hooks)) return hooks;
            hooks = (Overrides(type, nameof(Component.OnStep)) ? FrameHooks.Step : 0)
                | (Overrides(type, nameof(Component.OnFrame)) ? FrameHooks.Frame : 0)
                | (Overrides(type, nameof(Component.OnLateFrame)) ? FrameHooks.LateFrame : 0);
            ByType.Add(type, hooks);
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
