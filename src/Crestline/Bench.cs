namespace Crestline;

/// <summary>The --bench command: timings of the frame's costly parts.</summary>
internal static class Bench
{
    public static int Run(TextWriter output)
    {
        output.WriteLine("bench: not yet");
        return 0;
    }
}
