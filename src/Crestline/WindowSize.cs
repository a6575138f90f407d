using System.Globalization;

namespace Crestline;

/// <summary>A window size from the command line, "WIDTHxHEIGHT" in pixels.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 240;
    public const int MaxSide = 8192;

    /// <summary>The size <paramref name="text"/> names, or null when it is not two whole numbers in range.</summary>
    public static WindowSize? Parse(string text)
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return null;
        if (width is < MinSide or > MaxSide || height is < MinSide or > MaxSide) return null;
        return new WindowSize(width, height);
    }
}
