using System.Runtime;
using Crestline.Engine;

namespace Crestline;

/// <summary>
/// Where the garbage collector works around scene loads. Once a load has torn the old scene down, all of
/// it is garbage, and a full collection then finds little alive; from there to the next load (the new
/// scene's build, its first frames, its race and its results) the collector is held off, so no frame
/// waits for it and the new scene is never copied up the generations, to die there a race later.
/// </summary>
/// <remarks>
/// A race allocates a little, and a load the most of it: the hold lasts while a race's allocations fit
/// <see cref="Allowance"/> (the collector takes over again by itself beyond it). The hold is the whole
/// process's: one game runtime a process.
/// </remarks>
internal static class LoadCollections
{
    /// <summary>Bytes a race may allocate with the collector held off, load included, of which <see cref="LargeObjectAllowance"/> in large arrays.</summary>
    public const long Allowance = 48L << 20;

    /// <summary>The large arrays' share of <see cref="Allowance"/>: a course's meshes and the simulation's tree.</summary>
    public const long LargeObjectAllowance = 16L << 20;

    /// <summary>
    /// Collects after every tear-down of <paramref name="runtime"/>'s scenes and holds the collector off
    /// until the next; disposing it lets the collector go and stops.
    /// </summary>
    public static IDisposable Attach(Runtime runtime) => new Attachment(runtime.Scenes);

    /// <summary>True while the collector is held off.</summary>
    public static bool Holding => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    private static void Release()
    {
        if (Holding) GC.EndNoGCRegion();
    }

    private sealed class Attachment : IDisposable
    {
        private readonly Engine.Scenes.Scenes _scenes;

        public Attachment(Engine.Scenes.Scenes scenes)
        {
            _scenes = scenes;
            scenes.TornDown += CollectAndHold;
        }

        public void Dispose()
        {
            _scenes.TornDown -= CollectAndHold;
            Release();
        }
    }

    // Held through the tear-down too: let go at the load, the collector would take its first allocation
    // for a collection with the whole old scene still alive. Not compacting: sweeping round the few
    // survivors is quicker, and a load needs no more room than the last.
    private static void CollectAndHold()
    {
        Release();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        GC.TryStartNoGCRegion(Allowance, LargeObjectAllowance, disallowFullBlockingGC: true);
    }
}
