namespace Crestline.Engine;

/// <summary>The persistent key-value settings store. (Skeleton: in memory.)</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log _log;

    private SettingsStore(Log log) => _log = log;

    public static SettingsStore InMemory(Log log) => new(log);

    public int ReadInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float ReadFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string ReadString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void WriteInt(string key, int value) => _values[key] = value;
    public void WriteFloat(string key, float value) => _values[key] = value;
    public void WriteString(string key, string value) => _values[key] = value;
    public bool Contains(string key) => _values.ContainsKey(key);
    public void Delete(string key) => _values.Remove(key);
    public void Save() { }
    internal void Tick(float unscaledSeconds) { }
}
