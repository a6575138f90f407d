using System.Reflection;
using System.Runtime.CompilerServices;

namespace Crestline;

/// <summary>
/// Compiles the code of a scene's tear-down on a background thread at start-up. With tiered compilation
/// off, a method is compiled, optimised, the first time it runs: the first reload of a process ran the
/// whole tear-down for the first time and spent some 25 ms of its frame compiling it. Only the tear-down:
/// code compiled ahead of its types' first use reads their static read-only fields as fields, not as the
/// constants it folds them into when compiled on first call, and the race's own code ran slower so.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // The components' tear-down hooks, in the engine and the game.
    private static readonly Type[] HookAssemblies = [typeof(Engine.Runtime), typeof(Game.Scenes.GameScene)];
    private static readonly string[] Hooks = ["OnDisabled", "OnDestroyed"];

    // The objects', scenes' and physics' registries, and the simulation's removals and start over.
    private static readonly Type[] TearDownTypes =
    [
        typeof(Engine.Objects.SceneObject), typeof(Engine.Objects.Component), typeof(Engine.Scenes.Scenes), typeof(Engine.Scenes.Scene),
        typeof(Engine.Physics.PhysicsWorld),
        typeof(Engine.Timing.TimedCalls), typeof(Engine.Timing.Routines), typeof(Jitter2.World), typeof(Jitter2.Collision.DynamicTree),
    ];

    private static readonly Lazy<Thread> Compiler = new(() =>
    {
        var thread = new Thread(Compile) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "JIT warm-up" };
        thread.Start();
        return thread;
    });

    /// <summary>Starts compiling the tear-down's code, at a low priority (once a process).</summary>
    public static void Start() => _ = Compiler.Value;

    /// <summary>Starts the compiling if need be and waits for its end (a benchmark, before it measures).</summary>
    public static void Finish() => Compiler.Value.Join();

    private static void Compile()
    {
        foreach (var marker in HookAssemblies)
            foreach (var type in marker.Assembly.GetTypes())
                if (!type.ContainsGenericParameters && typeof(Engine.Objects.Component).IsAssignableFrom(type))
                    foreach (var name in Hooks)
                        if (type.GetMethod(name, Declared) is { } hook) Prepare(hook);
        foreach (var type in TearDownTypes)
            foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
                Prepare(method);
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return;
        // Some methods cannot be prepared ahead (a few interop stubs): they compile when first run, as before.
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
        }
    }
}
