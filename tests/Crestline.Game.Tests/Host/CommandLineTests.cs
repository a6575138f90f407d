/*
 * Checks how command-line arguments become HostOptions, and how bad ones are refused. The Parse
 * tests call CommandLine.Parse directly and look at the options, the exit code and the error text.
 * The Program test runs the real program with each refused line and checks its status and message
 * as a user would see them. Status 2 stands for a refused command line and 1 for a run that
 * started but failed.
 */
using Crestline.Game.Rider;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// The rows cover unknown flags, missing, surplus and non-numeric values, and numbers out of
    /// range. Upgrades take exactly three numbers, none negative, and a window is two sizes joined
    /// by x; 100x1280 has the right form and is still refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--headless", "extra")]
    [InlineData("--simulate-races", "0")]
    [InlineData("--simulate-races", "5", "--policy", "reckless")]
    [InlineData("--level", "-3")]
    [InlineData("--autoplay", "x")]
    [InlineData("--seed", "many")]
    [InlineData("--upgrades", "3,1")]
    [InlineData("--upgrades", "3,-1,0")]
    [InlineData("--upgrades", "a,b,c")]
    [InlineData("--window", "720")]
    [InlineData("--window", "720x")]
    [InlineData("--window", "100x1280")]
    [InlineData("--window", "-720x1280")]
    [InlineData("--window", "720x1280x3")]
    [InlineData("--capture")] // a capture profile needs a data folder of its own
    public void Parse_BadCommandLine_PrintsUsageAndExitsTwo(params string[] args)
    {
        var error = new StringWriter();
        // A refusal returns null and reports through the error writer and the exit code, so no
        // exception reaches the caller.
        var options = CommandLine.Parse(args, TextWriter.Null, error, out int exitCode);
        Assert.Null(options);
        Assert.Equal(CommandLine.UsageError, exitCode);
        Assert.Contains("--screenshot", error.ToString()); // the usage lists every flag
    }

    /// <summary>
    /// The last row is the odd one out: its flags parse, so the run takes place and ends with 1
    /// because no screenshot could be written. The rows with @ expect a refusal before anything is
    /// read; /dev/zero has no end, so a parser that opened it would hang.
    /// </summary>
    public static TheoryData<string[], int, string> RefusedCommandLines => new()
    {
        // the program's arguments, its exit status, the start of the first line it prints
        { ["--screenshot", ""], 2, "--screenshot needs a file name" },
        { ["--screenshot", "/etc/hostname/shot.png"], 2, "--screenshot /etc/hostname/shot.png: /etc/hostname is a file" },
        { ["--screenshot", "/proc/shot.png"], 2, "--screenshot /proc/shot.png: cannot be written under /proc" },
        { ["--screenshot", "/proc/self/shot.png"], 2, "--screenshot /proc/self/shot.png: cannot be written under /proc" },
        { ["--screenshot", "/tmp"], 2, "--screenshot /tmp: a folder" },
        { ["@/tmp"], 2, "@/tmp: arguments starting with @ are not read" },
        { ["@/dev/zero"], 2, "@/dev/zero: arguments starting with @ are not read" },
        { ["--headless", "@flags.txt"], 2, "@flags.txt: arguments starting with @ are not read" },
        { ["--data-dir", "--headless", "--frames", "5"], 2, "--data-dir needs a value, not the flag --headless" },
        { ["--screenshot", "--headless"], 2, "--screenshot needs a value, not the flag --headless" },
        { ["--data-dir", ""], 2, "--data-dir needs a folder name" },
        { ["--data-dir", "  "], 2, "--data-dir needs a folder name" },
        { ["--frames", "0"], 2, "--frames must be at least 1" },
        { ["--bogus"], 2, "Unrecognized command or argument '--bogus'" },
        { ["--headless", "--frames", "2", "--screenshot", "/tmp/crestline-headless-shot.png"], 1, "crestline: no screenshot written to /tmp/crestline-headless-shot.png" },
    };

    [Theory]
    [MemberData(nameof(RefusedCommandLines))]
    public void Program_RefusesABadCommandLine_InALineAndAStatus_NeverAStackTrace(string[] args, int status, string firstLine)
    {
        string data = Directory.CreateTempSubdirectory("crestline-cli-").FullName;
        try
        {
            // The temporary folder is added only when the row has no --data-dir of its own, so the
            // rows that test that flag aren't given it twice.
            var (exit, _, error) = ProgramRun.Run(null, args.Contains("--data-dir") ? args : [.. args, "--data-dir", data]);
            Assert.True(exit == status, $"exit {status}, not {exit}: {error}");
            // A refused command line runs nothing, so its reason comes first; a failed run's reason is its last word.
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith(firstLine, status == 2 ? lines[0] : lines[^1]);
            // Stack trace lines in .NET start with three spaces and "at", so their absence shows
            // that no unhandled exception was printed.
            Assert.DoesNotContain("   at ", error);
            if (status == 2) Assert.Contains("--screenshot", error); // the usage follows
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Parse_AllFlags_AreRead()
    {
        var options = CommandLine.Parse(
            ["--headless", "--frames", "12", "--screenshot", "a.png", "--data-dir", "/tmp/d", "--bench", "--window", "720x1280"],
            TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal(0, exitCode);
        // The options are compared as a whole by value, so a flag that wasn't given must still
        // have its default; a stray change to any compared property fails here.
        Assert.Equal(new HostOptions { Headless = true, Frames = 12, ScreenshotPath = "a.png", DataDir = "/tmp/d", Bench = true, Window = new(720, 1280) }, options);
        var defaults = CommandLine.Parse([], TextWriter.Null, TextWriter.Null, out _)!;
        Assert.Equal(new HostOptions(), defaults);
        // The same flag is refused above when it stands alone; with a data folder it is accepted.
        var capture = CommandLine.Parse(["--capture", "--data-dir", "/tmp/film"], TextWriter.Null, TextWriter.Null, out _)!;
        Assert.Equal(new HostOptions { Capture = true, DataDir = "/tmp/film" }, capture);
    }

    [Fact]
    public void Parse_SimulationFlags_AreRead()
    {
        var options = CommandLine.Parse(
            ["--simulate-races", "50", "--policy", "idle", "--level", "4", "--seed", "0", "--autoplay", "3", "--upgrades", "10,0,2"],
            TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal(0, exitCode);
        // Zero is a valid seed and a valid upgrade, although --frames and --simulate-races refuse
        // it. The line is only parsed, not run, so it can ask for simulated races and autoplay
        // together.
        Assert.Equal(new HostOptions { SimulateRaces = 50, Policy = RideStyle.Idle, Level = 4, Seed = 0, Autoplay = 3, Upgrades = new(10, 0, 2) }, options);
    }
}
