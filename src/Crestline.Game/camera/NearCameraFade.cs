using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Camera;

/// <summary>
/// Fades its object's mesh out as the main camera comes close to the mesh's bounds, so that a piece the
/// camera passes under (the finish arch, when the final jump's camera rides up behind the bike) never
/// fills the picture. Runs in the late frame work; the bounds are taken when it starts.
/// </summary>
public sealed class NearCameraFade : Component
{
    /// <summary>Nearer than this to the bounds, the camera sees through the mesh...</summary>
    public float Clear = 5f;

    /// <summary>...and from this far on, the mesh is solid.</summary>
    public float Solid = 16f;

    private MeshRenderer? _renderer;
    private Vector3 _min, _max;

    protected override void OnStarted()
    {
        _renderer = Get<MeshRenderer>();
        if (_renderer?.Mesh is not { Positions.Length: > 0 } mesh)
        {
            _renderer = null;
            return;
        }
        (_min, _max) = (mesh.Positions[0], mesh.Positions[0]);
        foreach (var p in mesh.Positions) (_min, _max) = (Vector3.Min(_min, p), Vector3.Max(_max, p));
    }

    protected override void OnLateFrame()
    {
        if (_renderer is null || Runtime.Rendering.MainCamera is not { } camera) return;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return;
        var eye = Vector3.Transform(camera.Transform.Position, toLocal);
        float distance = Vector3.Distance(eye, Vector3.Clamp(eye, _min, _max));
        _renderer.Tint = _renderer.Tint.WithAlpha(Math.Clamp((distance - Clear) / (Solid - Clear), 0f, 1f));
    }
}
