using System.CommandLine;

namespace Crestline;

/// <summary>The program's flags, parsed with System.CommandLine.</summary>
internal static class CommandLine
{
    /// <summary>Exit status for a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options, or null with <paramref name="exitCode"/> set
    /// when the program should stop: 0 after --help or --version, <see cref="UsageError"/> after an
    /// unknown flag or a bad value (the errors and the usage go to <paramref name="error"/>).
    /// </summary>
    public static HostOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound (fixed 1/60 s frames)" };
        var frames = new Option<int>("--frames") { Description = "Quit after N frames", HelpName = "N" };
        frames.Validators.Add(result =>
        {
            // Reading the value here would throw for text that is no number; the parser reports that itself.
            if (result.Tokens is [var token] && int.TryParse(token.Value, out int n) && n < 1)
                result.AddError("--frames must be at least 1");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the window's picture to PATH (PNG) after the last frame", HelpName = "PATH" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep progress in DIR", HelpName = "DIR" };
        var bench = new Option<bool>("--bench") { Description = "Run the benchmarks and print their timings" };
        var root = new RootCommand("Crestline: a downhill bike racer. Hold to dive, release to fly.")
        {
            headless, frames, screenshot, dataDir, bench,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = error });
            exitCode = UsageError;
            return null;
        }
        if (result.Action is not null)
        {
            // --help or --version
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        exitCode = 0;
        return new HostOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetResult(frames) is null ? null : result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            DataDir = result.GetValue(dataDir),
            Bench = result.GetValue(bench),
        };
    }
}
