namespace Crestline.Engine.Hosting;

/// <summary>
/// The services one runtime owns, one per type, made on first use: what would otherwise be a static
/// field of the game lives here, so that two runtimes in one process never share it.
/// </summary>
/// <remarks>
/// A runtime is driven from one thread at a time, so <see cref="Get{T}"/> reads without a lock and
/// allocates nothing once the service exists: it is read many times per physics step.
/// </remarks>
public sealed class ServiceTable
{
    private static int _typeCount;
    private object?[] _slots = new object?[16];

    /// <summary>This runtime's <typeparamref name="T"/>, made with its parameterless constructor the first time.</summary>
    public T Get<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        var slots = _slots;
        if ((uint)index < (uint)slots.Length && slots[index] is T service) return service;
        return Add<T>(index);
    }

    private T Add<T>(int index) where T : class, new()
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        var service = new T();
        _slots[index] = service;
        return service;
    }

    // One index per service type for the whole process; each runtime's array is indexed by it.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typeCount) - 1;
    }
}
