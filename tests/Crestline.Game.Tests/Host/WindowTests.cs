/*
 * Runs the program as a child process under different surroundings: with a private display server,
 * with a missing or unreachable one, and headless without a usable home folder. The first test
 * judges a screenshot by its decoded pixels, the second an exit code and a single error line, and
 * the third the files left in the working folder.
 */
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Host;

[Collection(ProgramRunsCollection.Name)]
public class WindowTests
{
    [WindowFact]
    public void Program_DrawsTheSceneInARealWindow()
    {
        using var display = VirtualDisplay.Start();
        // The unique name keeps an earlier run's picture from being taken for this one. Deleting a
        // file that was never written does not throw, so the cleanup below cannot hide an earlier
        // failure.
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
            // Pixels are stored row by row, so index 640 is the middle of the top row.
            uint sky = rgb[width / 2];
            // Blue is the low byte; the shift leaves red alone because the top byte is zero.
            Assert.True((sky & 0xFF) > (sky >> 16), "the top of the picture is sky, bluer than red");
            // Counts exact matches of that one colour only, so other shades of sky pass as scene;
            // the limit is 460800 of 921600 pixels.
            Assert.True(rgb.Count(p => p == sky) < rgb.Length / 2, "the scene covers much of the sky");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":999")]
    [InlineData("localhost:977")]
    public void Program_WithoutADisplayServer_ExitsInOneLineNamingDisplayAndHeadless(string? display)
    {
        var (exit, _, error) = ProgramRun.Run(display, "--frames", "1", "--data-dir", Path.GetTempPath());
        Assert.True(exit == 1, $"exit 1, not {exit} (139 is the windowing library's crash): {error}");
        // Single fails on no line as well as on two, and returns the one it found.
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void Program_WithAMissingHomeAndNoXdgDataHome_KeepsProgressInMemory_NeverUnderTheWorkingFolder()
    {
        string work = Directory.CreateTempSubdirectory("crestline-cwd-").FullName;
        try
        {
            // The null entries remove variables the child would otherwise inherit. HOME names a
            // folder that does not exist inside the working folder, so a program that created it
            // would fail the emptiness check below.
            var environment = new Dictionary<string, string?>
            {
                ["HOME"] = Path.Combine(work, "no-such-home"), ["XDG_DATA_HOME"] = null, ["CRESTLINE_DATA_DIR"] = null, ["DISPLAY"] = null,
            };
            var (exit, output, error) = ProgramRun.RunIn(environment, work, "--headless", "--frames", "5");
            Assert.True(exit == 0, output + error);
            Assert.Contains("settings are kept in memory only", output + error);
            Assert.Empty(Directory.GetFileSystemEntries(work));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
