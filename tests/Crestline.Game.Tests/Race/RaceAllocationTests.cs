using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Support;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Race;

/// <summary>
/// Once its start is over, a race steps frame after frame without allocating, to the end of its final jump:
/// every coin, cheer, contact and pool it will need was made while its scene loaded.
/// </summary>
[Collection(AllocationCountsCollection.Name)]
public sealed class RaceAllocationTests
{
    // Past the start, when the bots come into range and join the simulation one by one.
    private const float WarmUpSeconds = 7f;
    private const float TimeoutSeconds = 200f;

    [Fact]
    public void ARaceAfterItsStart_AllocatesInNoFrame()
    {
        var allocating = AllocationCountsCollection.OnAThreadOfItsOwn(() =>
        {
            // The first race of a process, or of a thread, meets its code and its caches for the first time.
            AllocatingFrames(seed: 4);
            return AllocatingFrames(seed: 3);
        });
        Assert.True(allocating.Count == 0, "frames that allocated (race seconds: bytes): "
            + string.Join(", ", allocating.Take(20).Select(f => $"{f.Seconds:F2}: {f.Bytes}")));
    }

    [Fact]
    public void TheFrameARacesFirstBoostPadFiresIn_AllocatesNothing()
    {
        // Its burst is the scene's first of that kind.
        var (fired, bytes) = AllocationCountsCollection.OnAThreadOfItsOwn(() =>
        {
            using var race = new ScriptedRace(level: 12, RideStyle.Skilled, new UniformRandom(3));
            long bytes = 0;
            while (BurstsShown(race.Runtime) == 0 && !race.IsOver && race.Elapsed < TimeoutSeconds)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                race.Runtime.Tick(ScriptedRace.FrameSeconds);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return (BurstsShown(race.Runtime) > 0, bytes);
        });
        Assert.True(fired, "no pad fired");
        Assert.Equal(0, bytes);
    }

    private static int BurstsShown(Runtime runtime)
    {
        int count = 0;
        var roots = runtime.Scenes.Current.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] is { Name: "BoostBurst", ActiveSelf: true }) count++;
        return count;
    }

    private static List<(double Seconds, long Bytes)> AllocatingFrames(int seed)
    {
        using var race = new ScriptedRace(level: 12, RideStyle.Skilled, new UniformRandom(seed));
        var allocating = new List<(double, long)>(64);
        race.Step(WarmUpSeconds);
        while (!race.IsOver && race.Elapsed < TimeoutSeconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Runtime.Tick(ScriptedRace.FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && allocating.Count < allocating.Capacity) allocating.Add((race.Elapsed, bytes));
        }
        Assert.True(race.IsOver, "the race did not end in time");
        return allocating;
    }
}
