using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>A picture for <see cref="UiImage"/>: pixels made in code or a PNG file, uploaded when first drawn.</summary>
public sealed class UiPicture
{
    private UiPicture(int width, int height, Rgba[]? pixels, string? path)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Path = path;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major from the top-left; null for a file picture.</summary>
    public Rgba[]? Pixels { get; }

    /// <summary>The PNG file of a file picture (sizes are known once it is loaded).</summary>
    public string? Path { get; }

    public static UiPicture FromPixels(int width, int height, Rgba[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels do not make a {width}×{height} picture");
        return new UiPicture(width, height, pixels, null);
    }

    public static UiPicture FromFile(string path) => new(0, 0, null, path);
}
