using Crestline.Engine.Diagnostics;
using Crestline.Engine.Platform;
using Crestline.Engine.Randomness;
using Crestline.Engine.Settings;

namespace Crestline.Engine;

/// <summary>What a runtime is built with; anything left null gets the default.</summary>
public sealed class RuntimeOptions
{
    public IPlatformBackend? Backend { get; init; }
    public SettingsStore? Settings { get; init; }
    public IRandom? Random { get; init; }
    public Log? Log { get; init; }
    public bool RethrowHookErrors { get; init; }
}
