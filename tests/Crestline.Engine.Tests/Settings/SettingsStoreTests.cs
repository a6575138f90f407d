using System.Text;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("crestline-settings-").FullName;
    private readonly Log _log = new() { Echo = false };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    private SettingsStore Open() => SettingsStore.Open(_folder, _log);

    [Fact]
    public void RoundTrip_ValuesSurviveARestart()
    {
        using (var store = Open())
        {
            store.WriteInt("CoinsG", 1234);
            store.WriteInt("negative", int.MinValue);
            store.WriteFloat("CMCamX", -0.1f);
            store.WriteFloat("tiny", float.Epsilon);
            store.WriteString("name", "Ann \\ the\tfast\nrider ✓");
            store.WriteString("", "empty key");
            store.WriteString("#hash", "");
            store.WriteString("gone", "x");
            store.Delete("gone");
        }

        var reopened = Open();
        Assert.Equal(1234, reopened.ReadInt("CoinsG"));
        Assert.Equal(int.MinValue, reopened.ReadInt("negative"));
        Assert.Equal(-0.1f, reopened.ReadFloat("CMCamX"));
        Assert.Equal(float.Epsilon, reopened.ReadFloat("tiny"));
        Assert.Equal("Ann \\ the\tfast\nrider ✓", reopened.ReadString("name"));
        Assert.Equal("empty key", reopened.ReadString(""));
        Assert.True(reopened.Contains("#hash") && reopened.ReadString("#hash", "fallback") == "", "a key starting with # is a key, not a comment");
        Assert.False(reopened.Contains("gone"), "a deleted key stays deleted");
        Assert.Empty(_log.Lines);

        string[] lines = File.ReadAllLines(FilePath);
        Assert.Equal(new[] { "\tstring\tempty key", "\\#hash\tstring\t", "CMCamX\tfloat\t-0.1", "CoinsG\tint\t1234" }, lines[1..5]);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadOfAnotherType_GivesTheFallback(string written)
    {
        var store = SettingsStore.InMemory(_log);
        switch (written)
        {
            case "int": store.WriteInt("k", 7); break;
            case "float": store.WriteFloat("k", 7f); break;
            default: store.WriteString("k", "7"); break;
        }
        Assert.Equal(written == "int" ? 7 : -1, store.ReadInt("k", -1));
        Assert.Equal(written == "float" ? 7f : -1f, store.ReadFloat("k", -1f));
        Assert.Equal(written == "string" ? "7" : "none", store.ReadString("k", "none"));
        Assert.Equal(0, store.ReadInt("missing"));
    }

    [Fact]
    public void InterruptedSave_LeavesTheLastSavedFileWhole()
    {
        using (var store = Open()) store.WriteInt("level", 5);
        // What a kill between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(FilePath + ".tmp", "level\tint\t9\nhalf-writ");

        var reopened = Open();
        Assert.True(reopened.ReadInt("level") == 5, "the last completed save is what a restart reads");
        Assert.False(File.Exists(FilePath + ".tmp"), "the leftover of an interrupted save is removed");
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public async Task Saving_NeverExposesAPartialFile()
    {
        var store = Open();
        store.WriteString("padding", new string('x', 20_000));
        store.Save();
        using var stop = new CancellationTokenSource();
        int partial = 0, reads = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    string text = File.ReadAllText(FilePath);
                    reads++;
                    if (!text.EndsWith('\n') || !text.Contains("padding")) partial++;
                }
                catch (IOException) { }
            }
        });
        for (int i = 0; i < 300; i++)
        {
            store.WriteInt("counter", i);
            store.Save();
        }
        stop.Cancel();
        await reader;
        Assert.True(partial == 0, $"a reader never sees a half-written settings file ({partial} of {reads} reads were partial)");
        Assert.Equal(299, Open().ReadInt("counter"));
    }

    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Encoding.UTF8.GetBytes("coins\tint\n"),
        Encoding.UTF8.GetBytes("coins\tint\ttwelve\n"),
        Encoding.UTF8.GetBytes("coins\tdouble\t1\n"),
        Encoding.UTF8.GetBytes("coins\tstring\tbad\\q\n"),
        Encoding.UTF8.GetBytes("coins\tint\t5\r\n"),
        new byte[] { (byte)'k', 9, (byte)'s', (byte)'t', (byte)'r', (byte)'i', (byte)'n', (byte)'g', 9, 0xC3, 0x28, 10 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsSetAsideWithOneWarningAndDefaults(byte[] content)
    {
        File.WriteAllBytes(FilePath, [.. Encoding.UTF8.GetBytes("good\tint\t1\n"), .. content]);

        var store = Open();
        Assert.True(_log.Lines.Count == 1 && _log.Count("damaged") == 1, "a damaged file gives exactly one warning");
        Assert.True(store.ReadInt("good", -1) == -1, "a damaged file is not half used: every key reads its default");
        string aside = Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal([.. Encoding.UTF8.GetBytes("good\tint\t1\n"), .. content], File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath), "the damaged file is moved, not copied");

        store.WriteInt("good", 2);
        store.Save();
        Assert.Equal(2, Open().ReadInt("good"));
        Assert.True(_log.Lines.Count == 1, "the new file is read without complaint");
    }

    [Fact]
    public void UnusableFolder_IsReportedOnceAndTheStoreWorksInMemory()
    {
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var store = SettingsStore.Open(Path.Combine(blocker, "data"), _log);
        store.WriteInt("coins", 3);
        store.Save();
        store.Save();
        Assert.Equal(3, store.ReadInt("coins"));
        Assert.True(_log.Lines.Count == 1, "an unusable data folder is reported once");
        Assert.Null(store.FilePath);
    }

    [Fact]
    public void FolderLostAfterOpening_IsReportedOnceAcrossSaves()
    {
        string data = Path.Combine(_folder, "data");
        var store = SettingsStore.Open(data, _log);
        Directory.Delete(data);
        File.WriteAllText(data, ""); // the folder is now a file: nothing can be written in it
        for (int i = 0; i < 3; i++)
        {
            store.WriteInt("coins", i);
            store.Save();
        }
        Assert.Equal(2, store.ReadInt("coins"));
        Assert.True(_log.Count("cannot write") == 1 && _log.Lines.Count == 1, "a failing save is reported once, not on every save");
        Assert.True(store.HasUnsavedChanges, "changes that could not be written stay unsaved for a later try");
    }

    [Fact]
    public void UnchangedWrite_DoesNotMarkTheStoreUnsaved()
    {
        var store = Open();
        store.WriteInt("a", 1);
        store.Save();
        store.WriteInt("a", 1);
        store.Delete("never-there");
        Assert.False(store.HasUnsavedChanges, "writing the stored value again or deleting a missing key changes nothing");
    }
}
