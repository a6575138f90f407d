using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Camera;

/// <summary>
/// The race view's vignette: the screen's edges darken as <see cref="Intensity"/> rises (0 shows
/// nothing, 1 is the darkest). Drawn as nested translucent bands over the picture and under the
/// interface; it never takes a press.
/// </summary>
public sealed class ScreenVignette : Component, IScreenVignette
{
    private const int Bands = 12;

    // Each band is this share of the shorter screen side thicker than the one inside it.
    private const float BandStep = 0.02f;

    private readonly List<UiImage> _strips = new(Bands * 4);
    private float _intensity;
    private float _applied = -1f;

    /// <summary>The canvas's draw order; below the race interface.</summary>
    public const int SortOrder = -10;

    public Rgba Shade { get; set; } = Rgba.FromHex(0x1A0630);

    /// <summary>0..1; applied on the next frame.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = Math.Clamp(value, 0f, 1f);
    }

    protected override void OnStarted()
    {
        var canvas = Owner.Get<Canvas>() ?? Owner.Add<Canvas>();
        canvas.SortOrder = SortOrder;
        for (int band = 1; band <= Bands; band++)
        {
            float depth = band * BandStep * 720f;
            AddStrip(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, depth), new Vector2(0.5f, 0f));
            AddStrip(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, depth), new Vector2(0.5f, 1f));
            AddStrip(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(depth, 0f), new Vector2(0f, 0.5f));
            AddStrip(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(depth, 0f), new Vector2(1f, 0.5f));
        }
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (_intensity == _applied) return;
        _applied = _intensity;
        // Bands overlap toward the edge, so the edge gets every band's share.
        float perBand = 1f - MathF.Pow(1f - _intensity, 1f / Bands);
        var colour = Shade.WithAlpha(perBand);
        bool visible = _intensity > 0f;
        foreach (var strip in _strips)
        {
            strip.Colour = colour;
            strip.Owner.SetActive(visible);
        }
    }

    private void AddStrip(Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pivot)
    {
        var image = UiBuild.Panel(Owner, "Band", Shade, 0f);
        image.RaycastTarget = false;
        var layout = image.Layout;
        layout.AnchorMin = anchorMin;
        layout.AnchorMax = anchorMax;
        layout.Pivot = pivot;
        layout.Size = size;
        _strips.Add(image);
    }
}
