using System.Globalization;
using System.Text;

namespace Crestline.Engine;

/// <summary>
/// The persistent key-value settings store: ints, floats and strings by key. A read of a missing key,
/// or of a key holding another type, gives the fallback. A change saves itself about
/// <see cref="AutosaveDelaySeconds"/> of unscaled time later (at the end of a frame), and the runtime
/// also saves at every scene load and on quit. Values live in one text file, <see cref="FileName"/>, in
/// the data folder (<see cref="DataFolder"/>); problems with it are logged once and never stop the game.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.txt";

    /// <summary>Unscaled seconds between the first unsaved change and the automatic save.</summary>
    public const float AutosaveDelaySeconds = 1f;

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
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
    /// <paramref name="explicitDirectory"/>, creating the folder when needed. A damaged file is moved aside
    /// and the store starts empty; an unusable folder leaves the store in memory. Both are logged once.
    /// </summary>
    public static SettingsStore Open(string? explicitDirectory, Log log)
    {
        string folder = DataFolder.Resolve(explicitDirectory);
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

    public int ReadInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : fallback;

    public float ReadFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : fallback;

    public string ReadString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text! : fallback;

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

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        MarkDirty();
    }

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
        if (!File.Exists(path)) return;
        string? problem;
        try
        {
            string text = SettingsFile.Encoding.GetString(File.ReadAllBytes(path));
            problem = SettingsFile.TryRead(text, _values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = ex.Message;
        }
        if (problem is null) return;
        _values.Clear();
        string aside = SetAside(path);
        _log.Warning(aside.Length > 0
            ? $"settings: {path} is damaged ({problem}); moved it to {aside} and started from defaults"
            : $"settings: {path} is damaged ({problem}) and could not be moved aside; started from defaults");
    }

    private static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "";
        }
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
