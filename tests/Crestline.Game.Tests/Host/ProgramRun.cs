/*
 * Starts the program under the dotnet host, waits for it to end and hands back its exit code and
 * both output streams. Run is the short form that changes only DISPLAY and works in the tests' own
 * folder; it passes through RunIn, which takes any environment changes and working folder. A child
 * that outlasts Timeout is killed with its descendants and reported as an exception.
 */
using System.Diagnostics;

namespace Crestline.Game.Tests.Host;

/// <summary>Runs the built program (copied beside the tests) as a child process.</summary>
internal static class ProgramRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static (int ExitCode, string Output, string Error) Run(string? display, params string[] args) =>
        RunIn(new Dictionary<string, string?> { ["DISPLAY"] = display }, AppContext.BaseDirectory, args);

    /// <param name="environment">Variables to set, or with a null value to remove, for the child.</param>
    public static (int ExitCode, string Output, string Error) RunIn(Dictionary<string, string?> environment, string workingDirectory, params string[] args)
    {
        // An unset or empty variable falls back to whichever dotnet the PATH gives.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Crestline.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
        {
            // The child starts with a copy of this process's variables, so leaving a null entry
            // out would let the inherited value through.
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody drains blocks and
        // never exits.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {Timeout}");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
