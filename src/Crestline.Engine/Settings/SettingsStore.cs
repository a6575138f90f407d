using System.Globalization;
using Crestline.Engine.Diagnostics;

namespace Crestline.Engine.Settings;

/// <summary>
/// The persistent key-value settings store: ints, floats and strings by key. A read of a missing key
/// gives the fallback; a key holding another type reads as its value converted when that reads cleanly
/// (a string "12" as the int 12), and otherwise gives the fallback while the stored value is kept: writes
/// of another type do not replace it until it is mended in the file (reported once). A change saves itself about
/// <see cref="AutosaveDelaySeconds"/> of unscaled time later (at the end of a frame), and the runtime
/// also saves at every scene load and on quit. Values live in one text file, <see cref="FileName"/>, in
/// the data folder (<see cref="DataFolder"/>); problems with it are logged once and never stop the game.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.txt";

    /// <summary>Unscaled seconds between the first unsaved change and the automatic save.</summary>
    public const float AutosaveDelaySeconds = 1f;

    // Room for a game's keys from the start (the game has about fifty): a key first written mid-race (a
    // first finish's jump) then adds no room. A file's keys come on top, with the same room to spare.
    private const int RoomForKeys = 64;
    private readonly Dictionary<string, SettingValue> _values = new(RoomForKeys, StringComparer.Ordinal);
    private readonly Log _log;
    // Keys already reported as held or clamped: each is reported once.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private float _dirtyFor;
    private bool _writeFailureReported;

    private SettingsStore(Log log, string? folder)
    {
        _log = log;
        Folder = folder;
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
    }

    /// <summary>The data folder the file lives in; null for a store kept in memory.</summary>
    public string? Folder { get; }

    /// <summary>The settings file; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True while there are changes not yet written.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>A store that never touches the disk (tests, or when the data folder is unusable).</summary>
    public static SettingsStore InMemory(Log log) => new(log, null);

    /// <summary>
    /// Opens the store in the data folder that <see cref="DataFolder.Resolve(string?)"/> picks for
    /// <paramref name="explicitDirectory"/>, creating the folder when needed. A damaged file keeps every
    /// line that can be read and a copy of the original beside it; a file that is no regular file or is
    /// over <see cref="SettingsFile.MaxBytes"/> is moved aside and the store starts empty; no data folder,
    /// or an unusable one, leaves the store in memory. Each is logged once.
    /// </summary>
    public static SettingsStore Open(string? explicitDirectory, Log log)
    {
        if (DataFolder.Resolve(explicitDirectory) is not { } folder)
        {
            log.Warning("settings: no home folder and no XDG_DATA_HOME; settings are kept in memory only (use --data-dir DIR to keep them)");
            return InMemory(log);
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"settings: cannot use the data folder {folder} ({ex.Message}); settings are kept in memory only");
            return InMemory(log);
        }
        var store = new SettingsStore(log, folder);
        store.Load();
        return store;
    }

    public int ReadInt(string key, int fallback = 0) => Read(key, SettingKind.Int) is { } v ? v.Int : fallback;

    /// <summary>
    /// Reads an int that must lie in [<paramref name="min"/>, <paramref name="max"/>]: a stored value
    /// outside is clamped (and reported once); the stored value is left as it is.
    /// </summary>
    public int ReadInt(string key, int min, int max, int fallback = 0)
    {
        int value = ReadInt(key, fallback);
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value && _reported.Add(key))
            _log.Warning($"settings: \"{key}\" is {value}, outside {min} to {max}; it reads as {clamped}");
        return clamped;
    }

    public float ReadFloat(string key, float fallback = 0f) => Read(key, SettingKind.Float) is { } v ? v.Float : fallback;

    public string ReadString(string key, string fallback = "") => Read(key, SettingKind.String) is { } v ? v.Text! : fallback;

    public void WriteInt(string key, int value) => Set(key, new SettingValue(SettingKind.Int, value, 0f, null));

    public void WriteFloat(string key, float value) => Set(key, new SettingValue(SettingKind.Float, 0, value, null));

    public void WriteString(string key, string value) =>
        Set(key, new SettingValue(SettingKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    public bool Contains(string key) => _values.ContainsKey(key);

    public void Delete(string key)
    {
        if (_values.Remove(key)) MarkDirty();
    }

    /// <summary>
    /// Writes unsaved changes now: into a temporary file beside the settings file, flushed to disk, then
    /// renamed over it, so an interrupted save leaves the last saved file whole.
    /// </summary>
    public void Save()
    {
        if (!HasUnsavedChanges) return;
        _dirtyFor = 0f;
        if (FilePath is null)
        {
            HasUnsavedChanges = false;
            return;
        }
        string temp = TempPath(FilePath);
        try
        {
            byte[] bytes = SettingsFile.Encoding.GetBytes(SettingsFile.Write(_values));
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            HasUnsavedChanges = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept unsaved: the next automatic save tries again, without another warning.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            _log.Warning($"settings: cannot write {FilePath} ({ex.Message}); changes are kept in memory");
        }
    }

    /// <summary>Saves what is unsaved.</summary>
    public void Dispose() => Save();

    /// <summary>Runs after each frame's rendering: saves once changes have waited long enough.</summary>
    internal void Tick(float unscaledSeconds)
    {
        if (!HasUnsavedChanges) return;
        _dirtyFor += unscaledSeconds;
        if (_dirtyFor >= AutosaveDelaySeconds) Save();
    }

    internal static string TempPath(string filePath) => filePath + ".tmp";

    private SettingValue? Read(string key, SettingKind kind)
    {
        if (!_values.TryGetValue(key, out var v)) return null;
        if (v.Kind == kind) return v;
        if (SettingsFile.Parse(kind, SettingsFile.Text(v)) is { } converted) return converted;
        ReportHeld(key, v, kind);
        return null;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old))
        {
            if (old == value) return;
            // A value the game cannot read would otherwise be overwritten by a figure built on the default.
            if (old.Kind != value.Kind && SettingsFile.Parse(value.Kind, SettingsFile.Text(old)) is null)
            {
                ReportHeld(key, old, value.Kind);
                return;
            }
        }
        _values[key] = value;
        MarkDirty();
    }

    private void ReportHeld(string key, SettingValue stored, SettingKind expected)
    {
        if (!_reported.Add(key)) return;
        string text = SettingsFile.Text(stored);
        if (text.Length > 40) text = text[..40] + "…";
        _log.Warning($"settings: \"{key}\" holds the {Name(stored.Kind)} \"{text}\", which is no {Name(expected)}; "
            + $"it reads as the default and is kept as it is in {FilePath ?? "memory"} until it is mended there");
    }

    private static string Name(SettingKind kind) => kind.ToString().ToLowerInvariant();

    private void MarkDirty()
    {
        if (!HasUnsavedChanges) _dirtyFor = 0f;
        HasUnsavedChanges = true;
    }

    private void Load()
    {
        string path = FilePath!;
        // A temporary file is what an interrupted save leaves; the settings file beside it is the good one.
        TryDelete(TempPath(path));
        var (kind, size) = FileProbe.Look(path);
        if (kind == FileProbe.Kind.Missing) return;
        if (kind == FileProbe.Kind.Other) { MoveAside(path, "it is not a regular file"); return; }
        if (size > SettingsFile.MaxBytes) { MoveAside(path, "larger than 1 MB"); return; }
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(path, SettingsFile.MaxBytes + 1);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, ex.Message);
            return;
        }
        if (bytes.Length > SettingsFile.MaxBytes) { MoveAside(path, "larger than 1 MB"); return; }

        var contents = SettingsFile.Read(bytes);
        foreach (var (key, value) in contents.Values) _values[key] = value;
        _values.EnsureCapacity(_values.Count + RoomForKeys);
        if (contents.Problems.Count == 0)
        {
            // Rewritten with an end line by the next save, so a later cut is noticed.
            if (contents.IsFirstFormat) MarkDirty();
            return;
        }
        string aside = CopyAside(path, bytes);
        const int Named = 10;
        string problems = string.Join(", ", contents.Problems.Take(Named))
            + (contents.Problems.Count > Named ? $" and {contents.Problems.Count - Named} more" : "");
        _log.Warning(aside.Length > 0
            ? $"settings: {path} is damaged: {problems}; kept every line that could be read, and the original is in {aside}"
            : $"settings: {path} is damaged: {problems}; kept every line that could be read (the original could not be copied)");
        // The salvage goes to disk at once, so the damaged file is not read again.
        MarkDirty();
        Save();
    }

    private void MoveAside(string path, string why)
    {
        string aside = NewAsidePath(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            aside = "";
        }
        _log.Warning(aside.Length > 0
            ? $"settings: {path} is damaged ({why}); moved it to {aside} and started from defaults"
            : $"settings: {path} is damaged ({why}) and could not be moved aside; started from defaults");
    }

    private static string CopyAside(string path, byte[] bytes)
    {
        string aside = NewAsidePath(path);
        try
        {
            using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static string NewAsidePath(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }

    // Reads no more than a bound, whatever the file claims its size is.
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(limit, 64 * 1024)];
        int length = 0;
        while (length < limit)
        {
            if (length == buffer.Length) Array.Resize(ref buffer, Math.Min(limit, buffer.Length * 2));
            int n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0) break;
            length += n;
        }
        return buffer[..length];
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover we cannot remove is harmless: the next save replaces it.
        }
    }
}
