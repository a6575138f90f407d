/*
 * Checks the settings store against real files: values and types across restarts, damaged or
 * hand-edited files, unusual file kinds, interrupted saves and folders that cannot be written. A
 * typical test writes or prepares the file at FilePath, opens a store on it, reads values back and
 * counts the lines in the shared log. Those counts matter as much as the values, since a problem
 * must be reported once and an intact file must load without a word. Changes reach the disk when a
 * store is saved or disposed, so tests that reopen the file do one of these first.
 */
using System.Text;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files or log
    /// lines of another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("crestline-settings-").FullName;
    /// <summary>
    /// Handed to each store a test opens, so a count taken at the end includes warnings from
    /// reopening.
    /// </summary>
    private readonly Log _log = new() { Echo = false };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    private SettingsStore Open() => SettingsStore.Open(_folder, _log);

    [Fact]
    public void RoundTrip_ValuesSurviveARestart()
    {
        // There is no call to Save: leaving this block must write the file.
        using (var store = Open())
        {
            store.WriteInt("CoinsG", 1234);
            store.WriteInt("negative", int.MinValue);
            store.WriteFloat("CMCamX", -0.1f);
            // The smallest positive float; it comes back equal only if the text form keeps enough
            // digits.
            store.WriteFloat("tiny", float.Epsilon);
            // Tab separates the fields of a line and a line break ends it, so these characters and
            // the backslash itself must be escaped to survive.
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
        // Skips the header line, then checks the order: the empty key first, "#hash" next, CMCamX
        // before CoinsG. The backslash in front of # keeps that line from being taken for a
        // comment on the next load.
        Assert.Equal(new[] { "\tstring\tempty key", "\\#hash\tstring\t", "CMCamX\tfloat\t-0.1", "CoinsG\tint\t1234" }, lines[1..5]);
    }

    /// <summary>
    /// Stored text converts when the whole of it reads as the type asked for. "7.5" read as int
    /// gives the fallback and one warning; "lots" fails both as int and as float, yet still gives
    /// one warning, because reports are not repeated for the same key.
    /// </summary>
    [Theory]
    // stored kind, stored text, expected reads as int / float / string (null: the fallback)
    [InlineData("int", "7", 7, 7f, "7")]
    [InlineData("float", "7", 7, 7f, "7")]
    [InlineData("float", "7.5", null, 7.5f, "7.5")]
    [InlineData("string", "114378", 114378, 114378f, "114378")]
    [InlineData("string", " 12 ", 12, 12f, " 12 ")]
    [InlineData("string", "lots", null, null, "lots")]
    public void ReadOfAnotherType_ConvertsWhenTheValueReadsCleanly(string kind, string text, int? asInt, float? asFloat, string asString)
    {
        var store = SettingsStore.InMemory(_log);
        switch (kind)
        {
            case "int": store.WriteInt("k", int.Parse(text)); break;
            // Invariant culture, so "7.5" means the same on a machine whose decimal sign is a
            // comma.
            case "float": store.WriteFloat("k", float.Parse(text, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: store.WriteString("k", text); break;
        }
        // The fallback -1 is not among the stored values, so it cannot be mistaken for a
        // successful read.
        Assert.Equal(asInt ?? -1, store.ReadInt("k", -1));
        Assert.Equal(asFloat ?? -1f, store.ReadFloat("k", -1f));
        Assert.Equal(asString, store.ReadString("k", "none"));
        // A missing key gives 0 and no warning; the count below includes this read.
        Assert.Equal(0, store.ReadInt("missing"));
        Assert.True(_log.Lines.Count == (asInt is null ? 1 : 0), "a value that does not read as the type asked for is reported once: " + string.Join(" | ", _log.Lines));
    }

    [Fact]
    public void AnIntInTheFile_ReadsAsTheSameFloat_AndAFloatWriteReplacesIt()
    {
        // No header and no end line: such a file is still accepted without a warning.
        File.WriteAllText(FilePath, "CMCamPosY\tint\t16\nCMCamRotY\tint\t-15\n");
        using var store = Open();
        Assert.Equal(16f, store.ReadFloat("CMCamPosY"));
        Assert.Equal(-15f, store.ReadFloat("CMCamRotY"));
        store.WriteFloat("CMCamPosY", 16.5f);
        Assert.Equal(16.5f, store.ReadFloat("CMCamPosY"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// A failed read must not lead to a lost value. ReadInt gives 0 for "lots of coins", so the
    /// write would store 0 + 150 = 150 over the text; the store has to refuse it and keep the line.
    /// "129" does convert, so 129 + 1 = 130 is stored, and the entry becomes an int.
    /// </summary>
    [Fact]
    public void ValueOfTheWrongType_IsKeptAsItIs_NotReplacedByAFigureBuiltOnTheDefault()
    {
        File.WriteAllText(FilePath, "CoinsG\tstring\tlots of coins\nLevelNumber\tstring\t129\n");
        using (var store = Open())
        {
            // What the results screen does: read the balance, add the reward, write it back.
            store.WriteInt("CoinsG", store.ReadInt("CoinsG") + 150);
            // Repeated to show that a second failed read and write still leave one warning and the
            // old text.
            store.WriteInt("CoinsG", store.ReadInt("CoinsG") + 150);
            Assert.Equal(129, store.ReadInt("LevelNumber"));
            store.WriteInt("LevelNumber", store.ReadInt("LevelNumber") + 1);
            store.WriteInt("other", 1);
        }
        string text = File.ReadAllText(FilePath);
        Assert.Contains("CoinsG\tstring\tlots of coins\n", text);
        Assert.Contains("LevelNumber\tint\t130\n", text);
        Assert.True(_log.Count("CoinsG") == 1 && _log.Lines.Count == 1, "the unreadable value is reported once: " + string.Join(" | ", _log.Lines));
    }

    public static TheoryData<string, string, string[]> HandEditedFiles => new()
    {
        // file, what must survive (key=value as read, int unless quoted), the lines the warning names ("" = read quietly)
        { "CoinsG\tint\t114378\r\nLevelNumber\tint\t129\r\n", "", ["CoinsG=114378", "LevelNumber=129"] },
        { "\uFEFFCoinsG\tint\t114378\nPlayerName\tstring\tAnn\n", "", ["CoinsG=114378", "PlayerName='Ann'"] },
        { "CoinsG    int    114378\nPlayerName string  Ann Lee\nLevelNumber\t int \t 129 \n", "", ["CoinsG=114378", "PlayerName='Ann Lee'", "LevelNumber=129"] },
        { "CoinsG\tint\t114378\n\n   \n# a note\nLevelNumber\tint\t129", "", ["CoinsG=114378", "LevelNumber=129"] },
        { SettingsFile.FirstHeader + "\nCoinsG\tint\t114378\nLevelNumber\tint\t129\n", "", ["CoinsG=114378", "LevelNumber=129"] },
        { "CoinsG\tint\t114378\ncoins\tint\nLevelNumber\tint\t129\n", "line 2 ", ["CoinsG=114378", "LevelNumber=129"] },
        { "CoinsG\tint\t114378\ncoins\tint\ttwelve\nLevelNumber\tint\t129\n", "line 2 ", ["CoinsG=114378", "LevelNumber=129"] },
        { "CoinsG\tint\t114378\ncoins\tdouble\t1\nLevelNumber\tint\t129\n", "line 2 ", ["CoinsG=114378", "LevelNumber=129"] },
        { "CoinsG\tint\t114378\nname\tstring\tbad\\q\nLevelNumber\tint\t129\n", "line 2 ", ["CoinsG=114378", "LevelNumber=129"] },
        { "CoinsG\tint\t114378\ngarbage\nLevelNumber\tint\t129\nmore garbage here\n", "line 2 ", ["CoinsG=114378", "LevelNumber=129"] },
        { "CoinsG\tint\t99999999999\nLevelNumber\tint\t-99999999999\n", "line 1 ", ["CoinsG=2147483647", "LevelNumber=-2147483648"] },
        // Cut short: the end line is missing, and the last line is cut inside its number.
        { SettingsFile.Header + "\nCoinsG\tint\t114378\nLevelNumber\tint\t12", "line 3 (cut off)", ["CoinsG=114378"] },
        { SettingsFile.Header + "\nCoinsG\tint\t114378\nLevelNumber\tint\t129\n", "no end line", ["CoinsG=114378", "LevelNumber=129"] },
        { SettingsFile.Header + "\nCoinsG\tint\t114378\n" + SettingsFile.EndLine + "\nLevelNumber\tint\t129\n", "", ["CoinsG=114378", "LevelNumber=129"] },
    };

    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    public void DamagedOrHandEditedFile_KeepsEveryLineThatCanBeRead(string content, string named, string[] survivors)
    {
        // Kept as bytes so the copy set aside can be compared exactly, byte order mark and line
        // ends included.
        byte[] original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(FilePath, original);

        var store = Open();
        foreach (string survivor in survivors)
        {
            // "CoinsG=114378" becomes key and value; a value in single quotes is read as a string,
            // others as int. A survivor's value must not itself contain an equals sign.
            string[] kv = survivor.Split('=');
            if (kv[1].StartsWith('\''))
                Assert.Equal(kv[1].Trim('\''), store.ReadString(kv[0]));
            else
                Assert.True(store.ReadInt(kv[0], -1) == int.Parse(kv[1]), $"{kv[0]} keeps {kv[1]}");
        }
        string[] asides = Directory.GetFiles(_folder, SettingsStore.FileName + ".damaged-*");
        if (named.Length == 0)
        {
            Assert.True(_log.Lines.Count == 0, "an intact file loads quietly: " + string.Join(" | ", _log.Lines));
            Assert.Empty(asides);
        }
        else
        {
            Assert.True(_log.Lines.Count == 1 && _log.Lines[0].Contains(named, StringComparison.Ordinal),
                $"one warning naming {named}: " + string.Join(" | ", _log.Lines));
            // Single demands exactly one copy and returns its path; that copy must hold the
            // untouched input.
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(asides)));
            // Runs before any Save, so a file must already be in place under the usual name, or
            // this read throws.
            Assert.DoesNotContain("damaged", string.Join("", File.ReadAllLines(FilePath)), StringComparison.Ordinal);
        }

        // Whatever it was, what is saved now reads back whole and quietly, with the same values.
        store.WriteInt("touched", 1);
        store.Save();
        // Counted after the save: the first warning may stand, but reopening must add none.
        int before = _log.Lines.Count;
        var reopened = Open();
        Assert.True(_log.Lines.Count == before, "the saved file is read without complaint");
        Assert.EndsWith(SettingsFile.EndLine + "\n", File.ReadAllText(FilePath));
        // Quoted survivors are strings and would make int.Parse throw, so they are left out here.
        foreach (string survivor in survivors.Where(s => !s.Contains('\'')))
            Assert.Equal(int.Parse(survivor.Split('=')[1]), reopened.ReadInt(survivor.Split('=')[0], -1));
    }

    [Fact]
    public void FileOfTheFirstFormat_LoadsQuietly_AndIsRewrittenWithAnEndLine()
    {
        File.WriteAllText(FilePath, SettingsFile.FirstHeader + "\nCoinsG\tint\t114378\n");
        // Nothing is written through the store, yet the file must be in the newer format once it
        // is closed.
        using (var store = Open()) Assert.Equal(114378, store.ReadInt("CoinsG"));
        Assert.Equal(SettingsFile.Header + "\nCoinsG\tint\t114378\n" + SettingsFile.EndLine + "\n", File.ReadAllText(FilePath));
        // Cut now, it is noticed.
        File.WriteAllText(FilePath, SettingsFile.Header + "\nCoinsG\tint\t1143");
        // "1143" would parse as a number, but the line has no line break and no end line follows.
        // It is dropped, so the fallback -1 comes back instead of a wrong balance.
        Assert.Equal(-1, Open().ReadInt("CoinsG", -1));
        Assert.True(_log.Count("cut off") == 1 && _log.Lines.Count == 1, string.Join(" | ", _log.Lines));
    }

    [Fact]
    public void BadBytes_DropOnlyTheirLine()
    {
        byte[] content = [.. Encoding.UTF8.GetBytes("good\tint\t1\nk\tstring\t"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\nalso\tint\t2\n")];
        File.WriteAllBytes(FilePath, content);
        var store = Open();
        Assert.Equal((1, 2, false), (store.ReadInt("good"), store.ReadInt("also"), store.Contains("k")));
        Assert.True(_log.Lines.Count == 1 && _log.Count("line 2 (not UTF-8") == 1, string.Join(" | ", _log.Lines));
    }

    /// <summary>
    /// Each name picks a way to put something unreadable at FilePath; "sparse 4 GB" has no case of
    /// its own and takes the default branch.
    /// </summary>
    public static TheoryData<string> SpecialFiles => new() { "symlink to /dev/zero", "named pipe", "folder", "over 1 MB", "sparse 4 GB" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task SpecialFile_IsNeverRead_ButSetAsideAndTheStoreStartsEmpty(string what)
    {
        switch (what)
        {
            case "symlink to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "named pipe":
                // Needs the mkfifo command, and waits for it so that the pipe exists before the
                // store is opened.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)) await mkfifo.WaitForExitAsync();
                break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            // Starts with a valid line and is longer than MaxBytes by that line's length. If the
            // store read it anyway, CoinsG would turn up and fail the check below.
            case "over 1 MB": File.WriteAllText(FilePath, "CoinsG\tint\t5\n" + new string('#', SettingsFile.MaxBytes)); break;
            default:
                // The L matters: 4L << 30 is 4,294,967,296, whereas the same shift on an int would
                // give 0. Setting the length writes no data.
                using (var sparse = File.Create(FilePath)) sparse.SetLength(4L << 30);
                break;
        }
        // A guard, not a timing: opening a named pipe for reading would wait for ever.
        var open = Task.Run(Open);
        // WhenAny returns whichever task ends first, so a blocked open fails the test after 30 s
        // instead of hanging the run.
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(30))) == open, "opening the store never blocks");
        var store = await open;
        Assert.True(_log.Lines.Count == 1 && _log.Count("damaged") == 1, string.Join(" | ", _log.Lines));
        Assert.False(store.Contains("CoinsG"));
        // Looks for folders as well as files, since in the "folder" case the thing set aside is a
        // directory.
        Assert.Single(Directory.GetFileSystemEntries(_folder, SettingsStore.FileName + ".damaged-*"));
        store.WriteInt("CoinsG", 3);
        store.Save();
        Assert.Equal(3, Open().ReadInt("CoinsG"));
        Assert.True(_log.Lines.Count == 1, "the new file is a regular one, read without complaint");
    }

    [Fact]
    public void ClampedRead_ReportsOnceAndLeavesTheStoredValue()
    {
        var store = SettingsStore.InMemory(_log);
        store.WriteInt("level", int.MaxValue);
        // Two reads both clamp 2147483647 to 100000, and together they may log one line.
        Assert.Equal((100_000, 100_000), (store.ReadInt("level", 0, 100_000), store.ReadInt("level", 0, 100_000)));
        store.WriteInt("level", -5);
        // Now below the range, so -5 reads as 0; the key was reported already and no second
        // warning follows.
        Assert.Equal(0, store.ReadInt("level", 0, 100_000));
        // The unclamped read still sees -5: clamping changes what is returned, not what is stored.
        Assert.Equal(-5, store.ReadInt("level"));
        Assert.True(_log.Lines.Count == 1 && _log.Count("outside 0 to 100000") == 1, string.Join(" | ", _log.Lines));
    }

    [Fact]
    public void InterruptedSave_LeavesTheLastSavedFileWhole()
    {
        using (var store = Open()) store.WriteInt("level", 5);
        // What a kill between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(FilePath + ".tmp", "level\tint\t9\nhalf-writ");

        // The leftover holds level 9, so a store that took it up would not give 5.
        var reopened = Open();
        Assert.True(reopened.ReadInt("level") == 5, "the last completed save is what a restart reads");
        Assert.False(File.Exists(FilePath + ".tmp"), "the leftover of an interrupted save is removed");
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public async Task Saving_NeverExposesAPartialFile()
    {
        var store = Open();
        // A long value gives a file written in place more time to be caught half done; its key
        // also serves as a mark of a full read.
        store.WriteString("padding", new string('x', 20_000));
        store.Save();
        using var stop = new CancellationTokenSource();
        // Changed by the reader task alone, and looked at after that task has been awaited.
        int partial = 0, reads = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // A read that fails with an IOException is counted neither as a read nor as
                // partial; the loop just tries again.
                try
                {
                    string text = File.ReadAllText(FilePath);
                    reads++;
                    // A finished file ends with a line break and holds the padding key; lacking
                    // either, it was seen half written.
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

    [Fact]
    public void UnusableFolder_IsReportedOnceAndTheStoreWorksInMemory()
    {
        // A plain file where a folder is needed, so "data" cannot be created beneath it whatever
        // the user's rights are.
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var store = SettingsStore.Open(Path.Combine(blocker, "data"), _log);
        store.WriteInt("coins", 3);
        store.Save();
        // A second save must stay as quiet as the first. The store has no file path by then, so
        // values live in memory.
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
        // This overload deletes empty folders and throws on others, so opening must have created
        // the folder and put nothing in it.
        Directory.Delete(data);
        File.WriteAllText(data, ""); // the folder is now a file: nothing can be written in it
        for (int i = 0; i < 3; i++)
        {
            store.WriteInt("coins", i);
            store.Save();
        }
        // The last value written, i = 2, is still readable although none of the three saves
        // reached the disk.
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
        // Same key, same value: the store has to compare before it marks itself changed.
        store.WriteInt("a", 1);
        store.Delete("never-there");
        Assert.False(store.HasUnsavedChanges, "writing the stored value again or deleting a missing key changes nothing");
    }
}
