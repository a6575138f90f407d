namespace Crestline.Engine;

/// <summary>
/// Where the game keeps its files (settings, logs): an explicit folder (the program's <c>--data-dir</c>)
/// first, then <c>CRESTLINE_DATA_DIR</c>, then <c>$XDG_DATA_HOME/crestline</c>, then
/// <c>~/.local/share/crestline</c>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "CRESTLINE_DATA_DIR";
    public const string AppFolderName = "crestline";

    /// <summary>The data folder for this process's environment; not created here.</summary>
    public static string Resolve(string? explicitDirectory = null) =>
        Resolve(explicitDirectory, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The data folder for a given environment lookup and home folder.</summary>
    public static string Resolve(string? explicitDirectory, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory)) return Path.GetFullPath(explicitDirectory);
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnv) return Path.GetFullPath(fromEnv);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
