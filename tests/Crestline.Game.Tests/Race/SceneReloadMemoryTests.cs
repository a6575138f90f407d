using System.Reflection;
using System.Runtime.CompilerServices;
using Crestline.Engine;
using Crestline.Engine.Objects;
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

    // The window keeps a texture for every picture it has drawn and the sound device a sound for every
    // clip it has played: a scene that paints or generates its own each time it is built grows them race
    // after race.
    [Fact]
    public void ReloadedScene_BringsNoPictureOrClipTheLastOneLacked()
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new UniformRandom(7));
        var first = AssetsOf(race.Runtime).Select(a => a.Asset).ToHashSet(ReferenceEqualityComparer.Instance);
        race.Restart();
        var fresh = AssetsOf(race.Runtime).Where(a => !first.Contains(a.Asset)).Select(a => a.Where).Distinct().ToList();
        Assert.True(first.Count > 0, "the scene's components hold pictures and clips");
        Assert.True(fresh.Count == 0, $"made anew by the reload: {string.Join(", ", fresh)}");
    }

    // Every picture and clip a component of the current scene holds in a field, active or not.
    private static List<(object Asset, string Where)> AssetsOf(Runtime runtime)
    {
        var found = new List<(object, string)>();
        foreach (var root in runtime.Scenes.Current.Roots) Walk(root);
        return found;

        void Walk(SceneObject obj)
        {
            foreach (var component in obj.Components)
                for (var type = component.GetType(); type is not null; type = type.BaseType)
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (field.GetValue(component) is { } asset and (UiPicture or AudioClip))
                            found.Add((asset, $"{component.GetType().Name}.{field.Name} on {obj.Name}"));
            foreach (var child in obj.Children) Walk(child);
        }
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
