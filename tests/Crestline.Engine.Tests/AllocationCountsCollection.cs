namespace Crestline.Engine.Tests;

/// <summary>
/// Tests that count their thread's allocations: they run one at a time and alone, so that no test running
/// beside them fills or empties a cache they share (a font's glyphs, a pool) while they count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountsCollection
{
    public const string Name = "Allocation counts";
}
