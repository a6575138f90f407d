namespace Crestline.Engine.Settings;

/// <summary>
/// Where the game keeps its files (settings, logs): an explicit folder (the program's <c>--data-dir</c>)
/// first, then <c>CRESTLINE_DATA_DIR</c>, then <c>$XDG_DATA_HOME/crestline</c>, then
/// <c>$HOME/.local/share/crestline</c>; none (the store keeps its settings in memory) when the home
/// folder is not an existing absolute path, so progress never lands under the working folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "CRESTLINE_DATA_DIR";
    public const string AppFolderName = "crestline";

    /// <summary>The data folder for this process's environment, or null when there is none; not created here.</summary>
    public static string? Resolve(string? explicitDirectory = null) =>
        Resolve(explicitDirectory, Environment.GetEnvironmentVariable, Home(), Directory.Exists);

    /// <summary>The data folder for a given environment lookup and home folder, or null when there is none.</summary>
    public static string? Resolve(string? explicitDirectory, Func<string, string?> environment, string? home, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory)) return Path.GetFullPath(explicitDirectory);
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnv) return Path.GetFullPath(fromEnv);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        // A missing home is not made here: the folders below it are, and they would be the game's alone.
        if (home is not { Length: > 0 } || !Path.IsPathRooted(home) || !exists(home)) return null;
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    // $HOME as the XDG rules read it; the account's home when it is unset.
    private static string? Home() =>
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
}
