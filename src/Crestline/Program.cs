/*
 * Turns the command line into one of three runs, the benchmark, a race simulation or the game
 * itself, and returns that run's result as the process exit code.
 */
using Crestline.Benchmarks;
using Crestline.Simulation;

namespace Crestline;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null) return exitCode;
        // Tested before the simulation, so the benchmark wins when both are asked for.
        if (options.Bench) return Bench.Run(Console.Out, options.Headless, options.Window);
        if (options.SimulateRaces is int races)
            return new RaceSimulation(races, options.Policy, options.Level, options.Seed, Console.Out, options.Upgrades).Run();
        return new GameHost(options, Console.Out, Console.Error).Run();
    }
}
