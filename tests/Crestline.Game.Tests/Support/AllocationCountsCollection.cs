namespace Crestline.Game.Tests.Support;

/// <summary>
/// Tests that count their thread's allocations: they run one at a time and alone, so that no test running
/// beside them fills or empties a cache they share while they count. A whole race counts on a thread of its
/// own (<see cref="OnAThreadOfItsOwn{T}"/>), whose caches only its warm-up race has filled.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountsCollection
{
    public const string Name = "Allocation counts";

    /// <summary>Runs <paramref name="count"/> on a new thread and returns what it found.</summary>
    public static T OnAThreadOfItsOwn<T>(Func<T> count)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = count(); }
            catch (Exception e) { failure = e; }
        }, maxStackSize: 16 << 20);
        thread.Start();
        thread.Join();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return result;
    }
}
