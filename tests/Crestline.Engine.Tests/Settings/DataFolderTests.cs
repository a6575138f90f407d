/*
 * Checks the order in which DataFolder.Resolve picks a folder: explicit argument, environment
 * variable, XDG folder, then the home folder, or null when none will do. Environment and disk are
 * passed in as delegates, so the result does not depend on the machine.
 */
using Crestline.Engine;

namespace Crestline.Engine.Tests.Settings;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/explicit", "/env", "/xdg", "/home/ann", "/explicit")]
    [InlineData(null, "/env", "/xdg", "/home/ann", "/env")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/crestline")]
    [InlineData(null, null, "/xdg", "/gone", "/xdg/crestline")]
    [InlineData(null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/crestline")]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/crestline")]
    [InlineData("", "", "", "/home/ann", "/home/ann/.local/share/crestline")]
    // No home to put it in: never under the working folder, but nowhere (the store keeps it in memory).
    [InlineData(null, null, null, "/gone", null)]
    [InlineData(null, null, null, "", null)]
    [InlineData(null, null, "relative/xdg", "relative/home", null)]
    public void Resolve_ExplicitThenEnvironmentThenXdgThenAnExistingHome(string? explicitDir, string? env, string? xdg, string home, string? expected)
    {
        var vars = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = env, ["XDG_DATA_HOME"] = xdg };
        // Just "/home/ann" counts as existing, so "/gone" yields null as a home, while
        // "/xdg/crestline" is accepted although the probe would deny it.
        Assert.Equal(expected, DataFolder.Resolve(explicitDir, name => vars.GetValueOrDefault(name), home, path => path == "/home/ann"));
    }
}
