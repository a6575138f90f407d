using System.Runtime.CompilerServices;
using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Race;

/// <summary>A raced game scene replaced by the next race's is garbage: nothing the game keeps still reaches it.</summary>
public sealed class SceneReloadMemoryTests
{
    [Fact]
    public void RacedAndReloadedScenes_LeaveNoObjectBehind()
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new UniformRandom(7));
        var gone = RaceAndReload(race, times: 3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = gone.Where(o => o.Reference.IsAlive).Select(o => o.Name).Distinct().ToList();
        Assert.True(kept.Count == 0, $"still reachable after the reloads: {string.Join(", ", kept)}");
    }

    // Out of line, so no local of the test keeps an old scene's object alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference Reference)> RaceAndReload(ScriptedRace race, int times)
    {
        var gone = new List<(string, WeakReference)>();
        for (int i = 0; i < times; i++)
        {
            race.Step(3f);
            foreach (var root in race.Runtime.Scenes.Current.Roots) gone.Add((root.Name, new WeakReference(root)));
            race.Restart();
        }
        return gone;
    }
}
