using Crestline.Benchmarks;

namespace Crestline;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null) return exitCode;
        if (options.Bench) return Bench.Run(Console.Out);
        return new GameHost(options, Console.Error).Run();
    }
}
