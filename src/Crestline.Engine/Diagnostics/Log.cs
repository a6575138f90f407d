using System.Globalization;

namespace Crestline.Engine.Diagnostics;

/// <summary>
/// The runtime's log: lines are kept for tests, echoed to standard error (standard output is the
/// program's, for what it prints its user), and written to a file once <see cref="WriteTo"/> names one.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The log's file name in the data folder.</summary>
    public const string FileName = "crestline.log";

    // Lines from before the file is named, in the file's form, so it starts with them; a few are enough.
    private const int EarlyLinesKept = 200;

    private readonly List<string> _lines = new();
    private List<string>? _early = new();
    private StreamWriter? _file;

    /// <summary>Echo to standard error; tests turn it off.</summary>
    public bool Echo { get; set; } = true;

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);
    public void Error(string message) => Write("error", message);

    public int Count(string fragment)
    {
        lock (_lines) return _lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes the log to <paramref name="path"/> from now on, starting the file afresh with the lines so
    /// far. A file that cannot be written is given up with one warning; the game goes on.
    /// </summary>
    public void WriteTo(string path)
    {
        lock (_lines)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                _file = new StreamWriter(path, append: false) { AutoFlush = true };
                foreach (var line in _early ?? []) _file.WriteLine(line);
                _early = null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _file?.Dispose();
                _file = null;
                Write("warning", $"log: cannot write {path}: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_lines)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(string level, string message)
    {
        lock (_lines)
        {
            _lines.Add(message);
            string line = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level + ": " + message;
            if (_early is { Count: < EarlyLinesKept }) _early.Add(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk ends the file, not the game.
                _file?.Dispose();
                _file = null;
            }
        }
        if (Echo) Console.Error.WriteLine(message);
    }
}
