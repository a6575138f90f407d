using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Rendering;

/// <summary>
/// A faceted water surface on the <see cref="MeshRenderer"/> of its object: a copy of <see cref="Sheet"/>
/// whose vertices inside <see cref="RippleArea"/> swell and sink over time. Its colours come from
/// <see cref="Material"/>, keeping the sheet's facet shading; with no material the sheet's own colours show.
/// It rebuilds when enabled, so a new material takes effect by disabling and enabling it.
/// </summary>
public sealed class LowPolyWater : Component
{
    private Mesh? _mesh;
    private float[] _restY = [];
    private int[] _rippling = [];
    private double _lastRipple = double.NegativeInfinity;

    /// <summary>The flat sheet to animate, with its facet tones in its vertex colours.</summary>
    public Mesh? Sheet { get; set; }

    public Material? Material { get; set; }

    /// <summary>Only vertices with x and z inside this box (min x, min z, max x, max z) move: far water is fogged.</summary>
    public Vector4 RippleArea { get; set; } = new(-100f, -100f, 100f, 100f);

    public float Amplitude { get; set; } = 2f;
    public float Wavelength { get; set; } = 120f;
    public float WaveSeconds { get; set; } = 5f;

    /// <summary>The mesh is re-uploaded at most this often: the swell is slow, so the eye sees no steps.</summary>
    public float RippleInterval { get; set; } = 0.1f;

    /// <summary>The animated copy being drawn; null until enabled with a sheet.</summary>
    public Mesh? Surface => _mesh;

    protected internal override void OnEnabled()
    {
        if (Sheet is not { } sheet) return;
        if (_mesh is null)
        {
            _mesh = new Mesh((Vector3[])sheet.Positions.Clone(), new Rgba[sheet.Colors.Length], sheet.Indices);
            _restY = sheet.Positions.Select(p => p.Y).ToArray();
            var area = RippleArea;
            _rippling = Enumerable.Range(0, sheet.Positions.Length)
                .Where(i => sheet.Positions[i] is var p && p.X >= area.X && p.X <= area.Z && p.Z >= area.Y && p.Z <= area.W)
                .ToArray();
        }
        Recolor(sheet);
        _lastRipple = double.NegativeInfinity;
        Ripple();
        if (Get<MeshRenderer>() is { } renderer) renderer.Mesh = _mesh;
    }

    protected internal override void OnFrame()
    {
        if (_mesh is not null && Clock.Time - _lastRipple >= RippleInterval) Ripple();
    }

    // Facet tones keep their brightness relative to the sheet's mean; the material gives the hue.
    private void Recolor(Mesh sheet)
    {
        var colors = _mesh!.Colors;
        if (Material is not { } material)
        {
            sheet.Colors.CopyTo(colors, 0);
            return;
        }
        float mean = 0f;
        foreach (var c in sheet.Colors) mean += Brightness(c);
        mean = MathF.Max(1f, mean / Math.Max(1, sheet.Colors.Length));
        var tone = material.Color;
        for (int i = 0; i < colors.Length; i++)
        {
            float k = Brightness(sheet.Colors[i]) / mean;
            colors[i] = Rgba.FromFloats(tone.R * k / 255f, tone.G * k / 255f, tone.B * k / 255f);
        }
    }

    private static float Brightness(Rgba c) => c.R + c.G + c.B;

    // A function of position alone, so the corners that neighbouring facets share move together: no cracks.
    private void Ripple()
    {
        var mesh = _mesh!;
        _lastRipple = Clock.Time;
        float phase = (float)(Clock.Time / WaveSeconds * 2.0 * Math.PI);
        float k = 2f * MathF.PI / Wavelength;
        var positions = mesh.Positions;
        foreach (int i in _rippling)
        {
            var p = positions[i];
            positions[i].Y = _restY[i] + Amplitude * MathF.Sin(k * p.X + phase) * MathF.Cos(0.7f * k * p.Z - 0.8f * phase);
        }
        mesh.MarkChanged();
    }
}
