using System.Diagnostics;

namespace Crestline.Game.Tests.Host;

/// <summary>A private Xvfb server for tests that open a real window; stopped on dispose.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Xvfb's path on PATH, or null when it is not installed.</summary>
    public static string? ServerPath { get; } = FindOnPath("Xvfb");

    /// <summary>True in CI (the CI variable is set): there the window test must run, never skip.</summary>
    public static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static VirtualDisplay Start()
    {
        var path = ServerPath ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb)");
        // -displayfd 1 makes the server pick a free display and print its number once it accepts clients.
        var server = Process.Start(new ProcessStartInfo(path, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (!int.TryParse(line, out int number))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb did not start (said \"{line}\")");
        }
        return new VirtualDisplay(server, $":{number}");
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}

/// <summary>A test that needs <see cref="VirtualDisplay"/>: skipped when Xvfb is absent, unless in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.ServerPath is null && !VirtualDisplay.Required)
            Skip = "Xvfb is not installed; install it (apt-get install xvfb) to run the window test";
    }
}
