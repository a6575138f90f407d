/*
 * Checks what a log keeps in memory and what WriteTo puts in its file, each test working in a
 * temporary folder that Dispose deletes.
 */
namespace Crestline.Engine.Tests.Hosting;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("crestline-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheFile_StartsWithTheLinesBeforeIt_AndTakesTheLaterOnes()
    {
        string path = Path.Combine(_dir, Log.FileName);
        // Older content makes the count of two below also show that WriteTo replaces the file
        // instead of appending.
        File.WriteAllText(path, "last run\n");
        using var log = new Log { Echo = false };
        log.Info("before");
        log.WriteTo(path);
        log.Warning("after");
        // Read while the log is still open, so each line must already be flushed and the file
        // readable by others.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("info: before", lines[0]);
        Assert.EndsWith("warning: after", lines[1]);
    }

    [Fact]
    public void AFileThatCannotBeWritten_IsGivenUpWithOneWarning()
    {
        using var log = new Log { Echo = false };
        log.WriteTo(Path.Combine(_dir, "missing", Log.FileName));
        log.Info("goes on");
        Assert.Equal(1, log.Count("log: cannot write"));
        Assert.Equal(2, log.Lines.Count);
    }
}
