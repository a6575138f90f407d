using System.Buffers;
using System.Numerics;
using Crestline.Engine.Rendering;
using Crestline.Engine.UI;
using Raylib_cs;

namespace Crestline.Engine.Raylib.UI;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>Draws the interface with Raylib; made by the desktop backend on its first frame.</summary>
internal sealed class RaylibPainter : IUiPainter, IDisposable
{
    private readonly Stack<UiRect> _clips = new();
    private readonly Dictionary<UiPicture, Texture2D> _textures = new();

    private readonly RaylibFonts _fonts = new();

    public IUiFonts Fonts => _fonts;

    private ModelViewPainter? _models;
    private bool _blendingOff;

    /// <summary>
    /// Call after the pass: draws what is still batched, leaves blending on, as raylib has it, and lets go
    /// of what destroyed widgets held.
    /// </summary>
    public void Finish()
    {
        UseBlending(true);
        Rlgl.DrawRenderBatchActive();
        _models?.DropGoneViews();
    }

    public void FillRect(UiRect rect, float radius, Rgba colour)
    {
        if (colour.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        UseBlending(colour.A != byte.MaxValue);
        var rec = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius < 0.5f) Raylib.DrawRectangleRec(rec, C(colour));
        else
        {
            float roundness = MathF.Min(1f, 2f * radius / shorter);
            int segments = Math.Clamp((int)(MathF.Min(radius, shorter * 0.5f) * 0.5f), 4, 24);
            Raylib.DrawRectangleRounded(rec, roundness, segments, C(colour));
        }
    }

    public void StrokeRect(UiRect rect, float radius, float width, Rgba colour)
    {
        // Raylib draws the line outside the rectangle it is given.
        var inner = rect.Inset(width);
        if (colour.A == 0 || width <= 0f || inner.Width <= 0f || inner.Height <= 0f) return;
        UseBlending(true);
        var rec = new Rectangle(inner.X, inner.Y, inner.Width, inner.Height);
        float shorter = MathF.Min(inner.Width, inner.Height);
        float r = MathF.Max(0f, radius - width);
        float roundness = MathF.Min(1f, 2f * r / shorter);
        int segments = Math.Clamp((int)(MathF.Min(radius, shorter * 0.5f) * 0.5f), 4, 24);
        Raylib.DrawRectangleRoundedLinesEx(rec, roundness, segments, width, C(colour));
    }

    public void FillFan(List<Vector2> fan, Rgba colour)
    {
        if (colour.A == 0) return;
        UseBlending(true);
        var c = C(colour);
        for (int i = 1; i + 1 < fan.Count; i++) Triangle(fan[0], fan[i], fan[i + 1], c);
    }

    public void FillRing(List<Vector2> fan, float hole, Rgba colour)
    {
        if (colour.A == 0) return;
        UseBlending(true);
        var c = C(colour);
        var hub = fan[0];
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i];
            var b = fan[i + 1];
            var ai = hub + (a - hub) * hole;
            var bi = hub + (b - hub) * hole;
            Triangle(ai, a, b, c);
            Triangle(ai, b, bi, c);
        }
    }

    public void DrawPicture(UiPicture picture, UiRect dest, UiRect source, Rgba tint)
    {
        UseBlending(true);
        var texture = picture.Drawing is null ? TextureOf(picture) : DrawingOf(picture, dest, source);
        var src = new Rectangle(source.X * texture.Width, source.Y * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
        Raylib.DrawTexturePro(texture, src, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, C(tint));
    }

    public void DrawModel(UiModelView view, UiRect rect, Rgba tint)
    {
        UseBlending(true);
        // A render texture's own frame must not be cut by the interface's scissor.
        if (_clips.Count > 0) Raylib.EndScissorMode();
        (_models ??= new ModelViewPainter(view.Runtime.Log)).Draw(view, rect, tint, () =>
        {
            if (_clips.Count > 0) Scissor(_clips.Peek());
        });
    }

    public void PushClip(UiRect rect)
    {
        if (_clips.Count > 0) rect = Intersect(rect, _clips.Peek());
        _clips.Push(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    public void DrawGlyph(int codepoint, Vector2 topLeft, float size, bool bold, Rgba colour)
    {
        if (colour.A == 0) return;
        UseBlending(true);
        // Whole pixels keep the filtered glyphs sharp.
        _fonts.Draw(codepoint, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, bold, C(colour));
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        _models?.Dispose();
        _fonts.Dispose();
    }

    // Opaque fills go out with blending off: blending reads back every pixel it covers, which a CPU
    // rasteriser pays for in full, and the panels cover most of a menu. Switching flushes raylib's batch.
    private void UseBlending(bool on)
    {
        if (on != _blendingOff) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blendingOff = !on;
    }

    // Raylib keeps counter-clockwise triangles (as seen on screen); fans may run either way.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, colour);
        else Raylib.DrawTriangle(a, c, b, colour);
    }

    private Texture2D TextureOf(UiPicture picture)
    {
        if (_textures.TryGetValue(picture, out var texture)) return texture;
        if (picture.Pixels is { } pixels) texture = Upload(pixels, picture.Width, picture.Height);
        else
        {
            texture = Raylib.LoadTexture(picture.Path!);
            Smooth(texture);
        }
        _textures[picture] = texture;
        return texture;
    }

    // A drawn picture is held at the size it is shown, pixel for pixel, and drawn again when that changes.
    private Texture2D DrawingOf(UiPicture picture, UiRect dest, UiRect source)
    {
        int width = PixelsShown(dest.Width, source.Width), height = PixelsShown(dest.Height, source.Height);
        bool held = _textures.TryGetValue(picture, out var texture);
        if (held && texture.Width == width && texture.Height == height) return texture;
        if (held) Raylib.UnloadTexture(texture);
        // Pooled: a bumped or popping picture is drawn again every frame it grows, and a big one would land
        // on the large-object heap each time.
        var pixels = ArrayPool<Rgba>.Shared.Rent(width * height);
        picture.Drawing!(pixels.AsSpan(0, width * height), width, height);
        texture = Upload(pixels, width, height);
        ArrayPool<Rgba>.Shared.Return(pixels);
        _textures[picture] = texture;
        return texture;
    }

    // The whole picture's pixels along one side, from the part of it drawn into this many window pixels.
    private static int PixelsShown(float drawn, float share) =>
        Math.Clamp((int)MathF.Ceiling(drawn / MathF.Max(share, 1e-3f) - 0.01f), 1, MaxDrawnSide);

    private const int MaxDrawnSide = 4096;

    private static unsafe Texture2D Upload(Rgba[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (Rgba* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Smooth(texture);
        return texture;
    }

    // Clamped: a repeating picture's filtering bleeds its far edge into the near one (the bottom of a
    // bike's wheels showed as dashes along the top of its tile).
    private static void Smooth(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private static void Scissor(UiRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(0f, MathF.Min(a.Right, b.Right) - x), MathF.Max(0f, MathF.Min(a.Bottom, b.Bottom) - y));
    }

    private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);
}
