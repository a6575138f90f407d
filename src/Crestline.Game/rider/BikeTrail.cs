using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Rider;

/// <summary>
/// A ribbon left behind the object it sits on: the path of the last <see cref="Time"/> seconds, upright
/// (so a side view sees it face on), tapering and fading from <see cref="StartColour"/> to
/// <see cref="EndColour"/>. Sampled in the late frame work on scaled time; the ribbon lives in the world.
/// </summary>
public sealed class BikeTrail : Component
{
    private const int Capacity = 64;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly double[] _times = new double[Capacity];
    private int _count;
    private Mesh _mesh = null!;
    private SceneObject? _ribbon;

    /// <summary>Seconds of path the ribbon shows.</summary>
    public float Time { get; set; } = 0.1f;

    public Rgba StartColour { get; set; } = Rgba.FromHex(0x7FE3FF);

    /// <summary>The colour the ribbon fades to at its tail.</summary>
    public Rgba EndColour { get; set; } = Rgba.FromHex(0xE8F8FF);

    /// <summary>Full height of the ribbon at its head.</summary>
    public float Width { get; set; } = 0.5f;

    /// <summary>Where on the object the ribbon starts, in its axes.</summary>
    public Vector3 LocalAnchor { get; set; }

    protected override void OnStarted()
    {
        // Two vertices per point; both windings so it shows from either side.
        var positions = new Vector3[Capacity * 2];
        var colours = new Rgba[Capacity * 2];
        var indices = new int[(Capacity - 1) * 12];
        for (int i = 0, k = 0; i < Capacity - 1; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            foreach (int index in new[] { a, c, b, b, c, d, a, b, c, b, d, c }) indices[k++] = index;
        }
        _mesh = new Mesh(positions, colours, indices);
        _ribbon = Runtime.CreateObject("Trail");
        _ribbon.Add(new MeshRenderer(_mesh) { Visible = false });
    }

    protected override void OnLateFrame()
    {
        double now = Clock.Time;
        var head = Transform.TransformPoint(LocalAnchor);
        if (_count == Capacity) Drop(1);
        _points[_count] = head;
        _times[_count] = now;
        _count++;
        int stale = 0;
        while (stale < _count - 1 && now - _times[stale] > Time) stale++;
        if (stale > 0) Drop(stale);
        Rebuild();
    }

    protected override void OnDisabled()
    {
        _count = 0;
        if (_ribbon?.Get<MeshRenderer>() is { } renderer) renderer.Visible = false;
    }

    protected override void OnDestroyed()
    {
        if (_ribbon != null) _ribbon.Destroy();
    }

    private void Drop(int n)
    {
        Array.Copy(_points, n, _points, 0, _count - n);
        Array.Copy(_times, n, _times, 0, _count - n);
        _count -= n;
    }

    private void Rebuild()
    {
        var renderer = _ribbon!.Get<MeshRenderer>()!;
        renderer.Visible = _count >= 2;
        if (_count < 2) return;
        var positions = _mesh.Positions;
        var colours = _mesh.Colors;
        for (int i = 0; i < Capacity; i++)
        {
            // Unused slots fold onto the oldest point, so their triangles have no area.
            int p = Math.Max(0, i - (Capacity - _count));
            float t = _count > 1 ? p / (float)(_count - 1) : 1f; // 0 at the tail, 1 at the head
            float half = Width * 0.5f * t;
            var up = new Vector3(0f, half, 0f);
            positions[i * 2] = _points[p] + up;
            positions[i * 2 + 1] = _points[p] - up;
            var colour = Rgba.Lerp(EndColour, StartColour, t);
            colours[i * 2] = colour;
            colours[i * 2 + 1] = colour;
        }
        _mesh.MarkChanged();
    }
}
