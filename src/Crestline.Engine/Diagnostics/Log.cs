namespace Crestline.Engine;

/// <summary>The runtime's log: lines go to stderr (or stdout for info) and are kept for tests.</summary>
public sealed class Log
{
    private readonly List<string> _lines = new();

    /// <summary>Echo to the console; tests turn it off.</summary>
    public bool Echo { get; set; } = true;

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => Write(message, error: false);
    public void Warning(string message) => Write(message, error: true);
    public void Error(string message) => Write(message, error: true);

    public int Count(string fragment) => _lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    private void Write(string message, bool error)
    {
        lock (_lines) _lines.Add(message);
        if (!Echo) return;
        if (error) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
    }
}
