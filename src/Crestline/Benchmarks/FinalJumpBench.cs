using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Simulation;

namespace Crestline.Benchmarks;

/// <summary>
/// The final-jump row, headless: level-12 races ridden to their end, counting the frames from the finish
/// line to the results that allocate (the live distance runs then, every step).
/// </summary>
internal static class FinalJumpBench
{
    public const string Name = "final jump, level 12";
    private const int Races = 3;
    private const int Level = 12;
    private const int Seed = 3;
    private const float TimeoutSeconds = 300f;

    public static void Run(TextWriter output)
    {
        int frames = 0, allocating = 0;
        long bytes = 0;
        // A race first, thrown away: the first meets code and pools for the first time.
        for (int i = -1; i < Races; i++)
        {
            using var race = new ScriptedRace(Level, RideStyle.Skilled, new UniformRandom(Seed + i + 1));
            while (!race.IsOver && race.Elapsed < TimeoutSeconds)
            {
                bool jumping = race.Bike.IsFirstFinish;
                long before = GC.GetAllocatedBytesForCurrentThread();
                race.Runtime.Tick(ScriptedRace.FrameSeconds);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!jumping || i < 0) continue;
                frames++;
                bytes += allocated;
                if (allocated > 0) allocating++;
            }
        }
        output.WriteLine($"{Name}: {Races} races, {frames} frames from the finish line to the results,"
            + $" {allocating} allocating ({(frames == 0 ? 0 : bytes / frames):F0} bytes/frame)");
    }
}
