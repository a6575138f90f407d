namespace Crestline.Game.Tests.Host;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--headless", "extra")]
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
        Assert.Null(CommandLine.Parse([], TextWriter.Null, TextWriter.Null, out _)!.Frames);
    }
}
