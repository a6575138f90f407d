using System.Reflection;
using System.Runtime.CompilerServices;

namespace Crestline;

/// <summary>
/// Compiles the engine's, the game's and the simulation's code on a background thread at start-up. With
/// tiered compilation off, a method is compiled, optimised, the first time it runs: the first reload of a
/// process ran the whole tear-down for the first time and spent some 30 ms of its frame compiling it.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // One type of each assembly compiled: the engine, the game and the simulation.
    private static readonly Type[] Markers = [typeof(Engine.Runtime), typeof(Game.Scenes.GameScene), typeof(Jitter2.World)];

    private static readonly Lazy<Thread> Compiler = new(() =>
    {
        var thread = new Thread(Compile) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "JIT warm-up" };
        thread.Start();
        return thread;
    });

    /// <summary>Starts compiling every method of the engine, the game and the simulation, at a low priority (once a process).</summary>
    public static void Start() => _ = Compiler.Value;

    /// <summary>Starts the compiling if need be and waits for its end (a benchmark, before it measures).</summary>
    public static void Finish() => Compiler.Value.Join();

    private static void Compile()
    {
        foreach (var marker in Markers)
            foreach (var type in marker.Assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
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
    }
}
