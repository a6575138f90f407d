using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>Fills a drawn picture's pixels, row-major from the top-left, at the size asked for.</summary>
public delegate void UiPictureDrawing(Span<Rgba> pixels, int width, int height);

/// <summary>
/// A picture for <see cref="UiImage"/>: pixels made in code, a PNG file, or a drawing in code made at the
/// size the picture is shown; uploaded when first drawn.
/// </summary>
public sealed class UiPicture
{
    private UiPicture(int width, int height, Rgba[]? pixels, string? path, UiPictureDrawing? drawing)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Path = path;
        Drawing = drawing;
    }

    /// <summary>The picture's own size; for a drawn picture, only its shape.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major from the top-left; null for a file or a drawn picture.</summary>
    public Rgba[]? Pixels { get; }

    /// <summary>The PNG file of a file picture (sizes are known once it is loaded).</summary>
    public string? Path { get; }

    /// <summary>The drawing of a drawn picture, which painters make at the size it is shown so it stays sharp.</summary>
    public UiPictureDrawing? Drawing { get; }

    public static UiPicture FromPixels(int width, int height, Rgba[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels do not make a {width}×{height} picture");
        return new UiPicture(width, height, pixels, null, null);
    }

    public static UiPicture FromFile(string path) => new(0, 0, null, path, null);

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/>'s shape, drawn at any size by <paramref name="drawing"/>.</summary>
    public static UiPicture Drawn(int width, int height, UiPictureDrawing drawing)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"a drawn picture's shape cannot be {width}×{height}");
        return new UiPicture(width, height, null, null, drawing);
    }
}
