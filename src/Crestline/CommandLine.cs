using System.CommandLine;
using Crestline.Game.Rider;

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
        var frames = Count("--frames", "Quit after N frames");
        var screenshot = NameOption("--screenshot", "Write the window's picture to PATH (PNG) after the last frame", "PATH", "file", ScreenshotProblem);
        var dataDir = NameOption("--data-dir", "Keep progress in DIR", "DIR", "folder", _ => null);
        var bench = new Option<bool>("--bench") { Description = "Run the benchmarks and print their timings" };
        var simulate = Count("--simulate-races", "Play N races headless and print one row per race");
        var policy = new Option<RideStyle>("--policy") { Description = "How simulated races are ridden", DefaultValueFactory = _ => RideStyle.Skilled };
        var level = Count("--level", "The level simulated races are on (default 1)");
        var autoplay = Count("--autoplay", "Play N whole races through the menus, results and all");
        var interstitials = new Option<bool>("--interstitials") { Description = "Show the stand-in interstitial between races (a demonstration of the publisher flow)" };
        var upgrades = new Option<string?>("--upgrades") { Description = "Simulated races compare these upgrade levels with none, each alone and all together", HelpName = "SPEED,COINS,JUMP" };
        upgrades.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && Simulation.UpgradeLevels.Parse(token.Value) is null)
                result.AddError("--upgrades takes three whole numbers of at least 0: SPEED,COINS,JUMP");
        });
        var capture = new Option<bool>("--capture") { Description = "Film with the creative-capture panel (needs --data-dir: a profile of its own, never a player's)" };
        var window = new Option<string?>("--window") { Description = "Open the window at this size (default 1280x720)", HelpName = "WIDTHxHEIGHT" };
        window.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && WindowSize.Parse(token.Value) is null)
                result.AddError($"--window {token.Value}: a size like 1280x720, each side from {WindowSize.MinSide} to {WindowSize.MaxSide}");
        });
        var seed = new Option<int>("--seed") { Description = "Seed simulated races and autoplay runs (the first race draws from N, the next from N + 1, ...), so a run repeats exactly", HelpName = "N" };
        var root = new RootCommand("Crestline: a downhill bike racer. Hold to dive, release to fly.")
        {
            headless, frames, screenshot, dataDir, bench, simulate, policy, level, upgrades, seed, autoplay, interstitials, capture, window,
        };
        // The panel grants coins and skins: it gets a data folder named for it, never the player's own.
        root.Validators.Add(r =>
        {
            if (r.GetValue(capture) && r.GetValue(dataDir) is null) r.AddError("--capture needs --data-dir DIR: a capture profile keeps its own folder");
        });

        foreach (var option in root.Options) option.Validators.Add(NoFlagAsValue);
        // Response files are off: an "@" argument would name a file (or a folder, or a device) to read flags from.
        var result = root.Parse(args.Where(a => !a.StartsWith('@')).ToArray(), new ParserConfiguration { ResponseFileTokenReplacer = null });
        var errors = args.Where(a => a.StartsWith('@')).Select(a => $"{a}: arguments starting with @ are not read (response files are off)")
            .Concat(result.Errors.Select(e => e.Message)).ToList();
        if (errors.Count > 0)
        {
            foreach (var e in errors) error.WriteLine(e);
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
            Frames = Optional(result, frames),
            ScreenshotPath = result.GetValue(screenshot),
            DataDir = result.GetValue(dataDir),
            Bench = result.GetValue(bench),
            SimulateRaces = Optional(result, simulate),
            Policy = result.GetValue(policy),
            Level = Optional(result, level) ?? 1,
            Seed = Optional(result, seed),
            Upgrades = result.GetValue(upgrades) is { } levels ? Simulation.UpgradeLevels.Parse(levels) : null,
            Autoplay = Optional(result, autoplay),
            Interstitials = result.GetValue(interstitials),
            Capture = result.GetValue(capture),
            Window = result.GetValue(window) is { } size ? WindowSize.Parse(size) : null,
        };
    }

    /// <summary>A flag that takes a file or folder name: never empty, and refused up front when <paramref name="problem"/> says so.</summary>
    private static Option<string?> NameOption(string name, string description, string helpName, string noun, Func<string, string?> problem)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(result =>
        {
            if (result.Tokens is not [var token]) return;
            if (string.IsNullOrWhiteSpace(token.Value)) result.AddError($"{name} needs a {noun} name");
            else if (problem(token.Value) is { } why) result.AddError($"{name} {token.Value}: {why}");
        });
        return option;
    }

    // A screenshot goes in a folder that is, or can be made, below no file and outside the kernel's file systems.
    private static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "not a usable file name";
        }
        if (Directory.Exists(full)) return "a folder, not a file";
        foreach (string system in (string[])["/proc", "/sys", "/dev"])
            if (full == system || full.StartsWith(system + "/", StringComparison.Ordinal)) return $"cannot be written under {system}";
        for (string? folder = Path.GetDirectoryName(full); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder)) return null;
            if (File.Exists(folder)) return $"{folder} is a file, not a folder";
        }
        return null;
    }

    // "--data-dir --headless" would otherwise take the next flag as the folder and drop it.
    private static void NoFlagAsValue(System.CommandLine.Parsing.OptionResult result)
    {
        foreach (var token in result.Tokens)
            if (LooksLikeAFlag(token.Value)) result.AddError($"{result.Option.Name} needs a value, not the flag {token.Value}");
    }

    // Negative numbers are values; a dash and a letter is a flag.
    private static bool LooksLikeAFlag(string value) => value.Length > 1 && value[0] == '-' && !char.IsAsciiDigit(value[1]) && value[1] != '.';

    /// <summary>A flag that takes a whole number of at least 1.</summary>
    private static Option<int> Count(string name, string description)
    {
        var option = new Option<int>(name) { Description = description, HelpName = "N" };
        option.Validators.Add(result =>
        {
            // Reading the value here would throw for text that is no number; the parser reports that itself.
            if (result.Tokens is [var token] && int.TryParse(token.Value, out int n) && n < 1)
                result.AddError($"{name} must be at least 1");
        });
        return option;
    }

    private static int? Optional(ParseResult result, Option<int> option) =>
        result.GetResult(option) is null ? null : result.GetValue(option);
}
