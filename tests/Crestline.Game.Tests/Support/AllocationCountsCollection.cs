namespace Crestline.Game.Tests.Support;

/// <summary>
/// Tests that count a thread's allocations frame by frame: they run alone, each on a thread of its own,
/// so that no other test fills or empties a cache they share (a thread's text pieces, a pool) mid-count.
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
