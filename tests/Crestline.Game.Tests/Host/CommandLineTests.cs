using Crestline.Game.Rider;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Host;

public class CommandLineTests
{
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
    public void Parse_BadCommandLine_PrintsUsageAndExitsTwo(params string[] args)
    {
        var error = new StringWriter();
        var options = CommandLine.Parse(args, TextWriter.Null, error, out int exitCode);
        Assert.Null(options);
        Assert.Equal(CommandLine.UsageError, exitCode);
        Assert.Contains("--screenshot", error.ToString()); // the usage lists every flag
    }

    [Fact]
    public void Parse_AllFlags_AreRead()
    {
        var options = CommandLine.Parse(
            ["--headless", "--frames", "12", "--screenshot", "a.png", "--data-dir", "/tmp/d", "--bench"],
            TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal(0, exitCode);
        Assert.Equal(new HostOptions { Headless = true, Frames = 12, ScreenshotPath = "a.png", DataDir = "/tmp/d", Bench = true }, options);
        var defaults = CommandLine.Parse([], TextWriter.Null, TextWriter.Null, out _)!;
        Assert.Equal(new HostOptions(), defaults);
    }

    [Fact]
    public void Parse_SimulationFlags_AreRead()
    {
        var options = CommandLine.Parse(
            ["--simulate-races", "50", "--policy", "idle", "--level", "4", "--seed", "0", "--autoplay", "3", "--upgrades", "10,0,2"],
            TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal(0, exitCode);
        Assert.Equal(new HostOptions { SimulateRaces = 50, Policy = RideStyle.Idle, Level = 4, Seed = 0, Autoplay = 3, Upgrades = new(10, 0, 2) }, options);
    }
}
