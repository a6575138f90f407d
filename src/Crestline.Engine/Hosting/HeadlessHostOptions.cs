using Crestline.Engine.Randomness;

namespace Crestline.Engine.Hosting;

/// <summary>How a <see cref="HeadlessHost"/> is set up.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>Real seconds of every stepped frame.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>True: settings go to a fresh temporary folder deleted on dispose. False: in memory.</summary>
    public bool PersistentSettings { get; init; }

    /// <summary>A folder of one's own for the settings (kept on dispose); implies persistent settings.</summary>
    public string? SettingsFolder { get; init; }

    /// <summary>The runtime's random source; tests pass a seeded one.</summary>
    public IRandom? Random { get; init; }
}
