using System.Diagnostics;
using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Simulation;

namespace Crestline.Benchmarks;

/// <summary>
/// The reload row, headless: from the results' continue (the game's scene replacement) to the end of the
/// first frame that shows the next race, over twenty reloads of a level-12 race that has been ridden.
/// </summary>
internal static class ReloadBench
{
    public const string Name = "reload, level 12, 10 bots";
    private const int Reloads = 20;
    private const int Level = 12;
    private const int Seed = 3;
    private const float RideSeconds = 3f;

    public static void Run(TextWriter output)
    {
        // As a player's first reload comes a race after the start, when the code is compiled.
        JitWarmup.Finish();
        using var race = new ScriptedRace(Level, RideStyle.Skilled, new UniformRandom(Seed));
        var runtime = race.Runtime;
        using var collections = LoadCollections.Attach(runtime);
        var times = new double[Reloads];
        int mostFrames = 0;
        var watch = new Stopwatch();
        // One reload first, thrown away: the first builds meet code the JIT has not seen.
        for (int i = -1; i < Reloads; i++)
        {
            race.Step(RideSeconds);
            var before = runtime.Scenes.Current;
            watch.Restart();
            race.Game.replaceGameScene(GameScene.Name);
            int frames = 0;
            // The frame whose end swaps the scenes draws the new one: Render comes after the swap.
            while (ReferenceEquals(runtime.Scenes.Current, before))
            {
                runtime.Tick(ScriptedRace.FrameSeconds);
                frames++;
            }
            double ms = watch.Elapsed.TotalMilliseconds;
            race.Start();
            if (i < 0) continue;
            times[i] = ms;
            mostFrames = Math.Max(mostFrames, frames);
        }
        Array.Sort(times);
        output.WriteLine($"{Name}: {Reloads} reloads, continue to the first frame of the next race"
            + $"  median {(times[Reloads / 2 - 1] + times[Reloads / 2]) / 2:F1} ms  worst {times[^1]:F1} ms  (at most {mostFrames} frame{(mostFrames == 1 ? "" : "s")})");
    }
}
