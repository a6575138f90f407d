using Crestline.Game.Rider;

namespace Crestline;

/// <summary>How the program was asked to run.</summary>
internal sealed record HostOptions
{
    /// <summary>No window, no sound, fixed 1/60 s frames.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the window's picture after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Overrides where progress is saved.</summary>
    public string? DataDir { get; init; }

    /// <summary>Run the benchmarks instead of the game.</summary>
    public bool Bench { get; init; }

    /// <summary>Play this many races headless and print their rows; null plays the game.</summary>
    public int? SimulateRaces { get; init; }

    /// <summary>How simulated races are ridden.</summary>
    public RideStyle Policy { get; init; } = RideStyle.Skilled;

    /// <summary>The level simulated races are on.</summary>
    public int Level { get; init; } = 1;

    /// <summary>Seeds simulated races and autoplay runs (each race draws from this plus its index); null draws afresh (autoplay then draws a seed it names).</summary>
    public int? Seed { get; init; }

    /// <summary>Upgrade levels simulated races compare; null rides without upgrades.</summary>
    public Simulation.UpgradeLevels? Upgrades { get; init; }

    /// <summary>Play this many whole races through the real flow, then quit.</summary>
    public int? Autoplay { get; init; }

    /// <summary>Show the stand-in interstitial between races, to demonstrate the publisher's flow.</summary>
    public bool Interstitials { get; init; }

    /// <summary>A capture profile (with its own data folder): the creative-capture panel is there.</summary>
    public bool Capture { get; init; }

    /// <summary>The window's size on opening; null opens it at 1280×720.</summary>
    public WindowSize? Window { get; init; }
}
