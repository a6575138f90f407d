using Crestline.Engine;

namespace Crestline.Engine.Tests.Settings;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/explicit", "/env", "/xdg", "/explicit")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData(null, null, "/xdg", "/xdg/crestline")]
    [InlineData(null, null, "relative/xdg", "/home/ann/.local/share/crestline")]
    [InlineData(null, null, null, "/home/ann/.local/share/crestline")]
    [InlineData("", "", "", "/home/ann/.local/share/crestline")]
    public void Resolve_ExplicitThenEnvironmentThenXdgThenHome(string? explicitDir, string? env, string? xdg, string expected)
    {
        var vars = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = env, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataFolder.Resolve(explicitDir, name => vars.GetValueOrDefault(name), "/home/ann"));
    }
}
