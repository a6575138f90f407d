using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Host;

[Collection(ProgramRunsCollection.Name)]
public class WindowTests
{
    [WindowFact]
    public void Program_DrawsTheSceneInARealWindow()
    {
        using var display = VirtualDisplay.Start();
        var png = Path.Combine(Path.GetTempPath(), $"crestline-window-{Guid.NewGuid():N}.png");
        try
        {
            var (exit, output, error) = ProgramRun.Run(display.Name, "--frames", "60", "--screenshot", png);
            Assert.True(exit == 0, $"the program runs 60 frames in a window and exits cleanly; it said: {error}");
            Assert.True(output == "", $"a game in its window prints nothing on standard output, not: {output}");

            var (width, height, rgb) = PngPixels.Read(png);
            Assert.Equal((1280, 720), (width, height));
            int distinct = rgb.Distinct().Count();
            Assert.True(distinct >= 16, $"a lit, fogged scene has many colours, not {distinct}");
            uint sky = rgb[width / 2];
            Assert.True((sky & 0xFF) > (sky >> 16), "the top of the picture is sky, bluer than red");
            Assert.True(rgb.Count(p => p == sky) < rgb.Length / 2, "the scene covers much of the sky");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Fact]
    public void Program_WithoutDisplay_ExitsNamingDisplayAndHeadless()
    {
        var (exit, _, error) = ProgramRun.Run(display: null, "--frames", "1");
        Assert.Equal(1, exit);
        Assert.Contains("DISPLAY", error);
        Assert.Contains("--headless", error);
    }
}
