using System.Numerics;
using Crestline.Engine.UI;
using Raylib_cs;

namespace Crestline.Engine.Raylib.UI;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The bundled fonts on Raylib: DejaVu Sans (regular and bold) with Latin, Latin-1 and Cyrillic loaded at
/// start, and Droid Sans Fallback for CJK, whose atlas holds only the codepoints texts have used so
/// far and is rebuilt when new ones appear. Glyphs are rasterised large and drawn scaled, filtered.
/// </summary>
internal sealed class RaylibFonts : IUiFonts, IDisposable
{
    private const int BaseSize = 64;
    private const float FallbackBolding = 0.03f;
    private const string Folder = "Assets/Fonts";

    private static readonly HashSet<int> Latin = BuildLatin();

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _ownsMain;
    private readonly byte[]? _fallbackData;
    private readonly HashSet<int> _fallbackCodepoints = new();
    private readonly Dictionary<(int, bool), float> _advances = new();
    private Font _fallback;
    private bool _hasFallback;
    private bool _fallbackStale;

    public RaylibFonts()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, Folder);
        var codepoints = Latin.ToArray();
        string regular = Path.Combine(dir, "DejaVuSans.ttf"), bold = Path.Combine(dir, "DejaVuSans-Bold.ttf");
        if (File.Exists(regular) && File.Exists(bold))
        {
            _regular = Load(regular, codepoints);
            _bold = Load(bold, codepoints);
            _ownsMain = true;
        }
        else _regular = _bold = Raylib.GetFontDefault();
        string fallback = Path.Combine(dir, "DroidSansFallbackFull.ttf");
        if (File.Exists(fallback)) _fallbackData = File.ReadAllBytes(fallback);
    }

    /// <summary>Whether <paramref name="codepoint"/> is drawn from DejaVu Sans; every other one is drawn from the fallback.</summary>
    internal static bool IsInMainFont(int codepoint) => Latin.Contains(codepoint);

    /// <summary>Notes the codepoints of <paramref name="text"/> that the fallback atlas lacks.</summary>
    public void Require(string text)
    {
        if (_fallbackData is null) return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > 0x7F && !Latin.Contains(rune.Value) && _fallbackCodepoints.Add(rune.Value)) _fallbackStale = true;
    }

    /// <summary>Rebuilds the fallback atlas if texts brought new codepoints; once per frame, before drawing.</summary>
    public void Refresh()
    {
        if (!_fallbackStale || _fallbackData is null) return;
        _fallbackStale = false;
        if (_hasFallback) Raylib.UnloadFont(_fallback);
        var codepoints = _fallbackCodepoints.ToArray();
        _fallback = Raylib.LoadFontFromMemory(".ttf", _fallbackData, BaseSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_fallback.Texture, TextureFilter.Bilinear);
        _hasFallback = true;
        foreach (var key in _advances.Keys.Where(k => !Latin.Contains(k.Item1)).ToList()) _advances.Remove(key);
    }

    public float Advance(int codepoint, float size, bool bold)
    {
        if (!_advances.TryGetValue((codepoint, bold), out float advance))
        {
            var font = FontFor(codepoint, bold);
            var glyph = Raylib.GetGlyphInfo(font, codepoint);
            advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width) / (float)font.BaseSize;
            _advances[(codepoint, bold)] = advance;
        }
        return advance * size;
    }

    public void Draw(int codepoint, Vector2 topLeft, float size, bool bold, Color colour)
    {
        var font = FontFor(codepoint, bold);
        Raylib.DrawTextCodepoint(font, codepoint, topLeft, size, colour);
        // The fallback has no bold face: a second pass a hair to the right thickens its strokes.
        if (bold && _hasFallback && font.Texture.Id == _fallback.Texture.Id)
            Raylib.DrawTextCodepoint(font, codepoint, topLeft + new Vector2(size * FallbackBolding, 0f), size, colour);
    }

    private Font FontFor(int codepoint, bool bold)
    {
        if (_hasFallback && !Latin.Contains(codepoint) && _fallbackCodepoints.Contains(codepoint)) return _fallback;
        return bold ? _bold : _regular;
    }

    private static Font Load(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static HashSet<int> BuildLatin()
    {
        var set = new HashSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) set.Add(c); // Latin-1 and Latin Extended-A
        for (int c = 0x400; c <= 0x4FF; c++)
            if (c is < 0x483 or > 0x489) set.Add(c); // combining marks rasterise oversized
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 })
            set.Add(c);
        return set;
    }

    public void Dispose()
    {
        if (_ownsMain)
        {
            Raylib.UnloadFont(_regular);
            Raylib.UnloadFont(_bold);
        }
        if (_hasFallback) Raylib.UnloadFont(_fallback);
        _hasFallback = false;
    }
}
