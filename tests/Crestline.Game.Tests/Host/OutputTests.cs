/*
 * Runs the built program headless through ProgramRun and checks which stream its text lands on.
 * Both tests pass the instance's own temporary data folder, so the log file read back comes from
 * that run alone. The test framework makes a new instance for each case, and Dispose then deletes
 * the folder with whatever the program left in it.
 */
using Crestline.Engine;
using Crestline.Game.Frontend;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Host;

/// <summary>Standard output is the program's word to its user; the runtime's log goes to standard error and the data folder.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class OutputTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("crestline-output-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Theory]
    [InlineData("race ", "--headless", "--autoplay", "1")]
    [InlineData("", "--headless", "--simulate-races", "1", "--seed", "1")]
    public void StandardOutput_CarriesNoLogLines(string rowStart, params string[] args)
    {
        var (exit, output, error) = ProgramRun.Run(null, [.. args, "--data-dir", _dataDir]);
        Assert.True(exit == 0, output + error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.All passes on an empty list, so without this check a run that printed nothing
        // would satisfy the row check below.
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.StartsWith(rowStart, l));
        Assert.DoesNotContain(SplashSceneMaster.SignedInLine, output);
        Assert.DoesNotContain("show Ads", output);
    }

    [Fact]
    public void TheLog_GoesToStandardErrorAndToAFileInTheDataFolder()
    {
        var (exit, output, error) = ProgramRun.Run(null, "--headless", "--frames", "30", "--data-dir", _dataDir);
        Assert.True(exit == 0, output + error);
        Assert.Contains(SplashSceneMaster.SignedInLine, error);
        Assert.Contains(SplashSceneMaster.SignedInLine, File.ReadAllText(Path.Combine(_dataDir, Log.FileName)));
    }
}
