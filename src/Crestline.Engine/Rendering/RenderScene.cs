namespace Crestline.Engine.Rendering;

/// <summary>
/// What the renderer draws this frame: the live cameras, mesh renderers, lights and atmospheres.
/// Components join when they become live and leave when they stop being live, so the renderer never
/// walks the hierarchy. The backend reads it in the render phase, after the frame's work, so changes
/// made by any hook show in the same frame.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new(256);
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<Atmosphere> _atmospheres = new();

    internal RenderScene() { }

    /// <summary>Live cameras, in the order they became live.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live mesh renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The camera marked <see cref="Camera.IsMain"/>, else the first live one; null when none is live.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
                if (camera.IsMain) return camera;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first live light; null draws with ambient light only.</summary>
    public DirectionalLight? Light => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The first live atmosphere; null draws with <see cref="Atmosphere"/>'s defaults.</summary>
    public Atmosphere? Atmosphere => _atmospheres.Count > 0 ? _atmospheres[0] : null;

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(DirectionalLight light) => _lights.Add(light);
    internal void Remove(DirectionalLight light) => _lights.Remove(light);
    internal void Add(Atmosphere atmosphere) => _atmospheres.Add(atmosphere);
    internal void Remove(Atmosphere atmosphere) => _atmospheres.Remove(atmosphere);

    internal void Add(MeshRenderer renderer)
    {
        renderer.RenderIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.RenderIndex;
        if (index < 0 || index >= _renderers.Count || !ReferenceEquals(_renderers[index], renderer)) return;
        // Swap with the last: thousands of coins come and go, and order does not matter here.
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RenderIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RenderIndex = -1;
    }
}
