namespace Crestline;

/// <summary>Where progress is saved.</summary>
internal static class DataDirectory
{
    public const string OverrideVariable = "CRESTLINE_DATA_DIR";
    private const string AppFolder = "crestline";

    /// <summary>
    /// The --data-dir flag, else $CRESTLINE_DATA_DIR, else $XDG_DATA_HOME/crestline, else
    /// ~/.local/share/crestline. Empty values count as unset.
    /// </summary>
    public static string Resolve(string? flag, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(flag)) return Path.GetFullPath(flag);
        if (environment(OverrideVariable) is { Length: > 0 } custom) return Path.GetFullPath(custom);
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg) return Path.Combine(xdg, AppFolder);
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
