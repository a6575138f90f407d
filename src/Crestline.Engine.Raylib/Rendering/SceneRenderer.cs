using System.Numerics;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Rendering;
using Raylib_cs;

namespace Crestline.Engine.Raylib.Rendering;

// The engine's mesh; raylib's is written in full.
using Mesh = Crestline.Engine.Rendering.Mesh;

/// <summary>The 3D pass: the main camera's view of every visible mesh renderer it can see.</summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's face-culling modes, for every 3D pass of this backend.
    internal const int CullFront = 0;
    internal const int CullBack = 1;

    private readonly FlatShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly List<Deferred> _translucent = new();

    public SceneRenderer(Log log) => _shader = new FlatShader(log);

    /// <summary>Meshes drawn in the last pass (after culling), for diagnostics.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(RenderScene scene, int width, int height, long frame, FrameProbe probe)
    {
        DrawnLastFrame = 0;
        probe.Triangles = 0;
        probe.DrawCalls = 0;
        var camera = scene.MainCamera;
        if (camera is not null && width > 0 && height > 0)
        {
            var view = camera.ViewMatrix;
            var projection = camera.ProjectionFor(width / (float)height);
            Begin();
            _shader.SetFrame(camera.Transform.Position, scene.Light, scene.Atmosphere);
            _shader.BeginDraws(view, projection);
            DrawRenderers(scene.Renderers, new Frustum(view * projection), FogHorizon(camera, scene.Atmosphere), frame, probe);
            _shader.EndDraws();
            End();
        }
        // The old race's meshes, unloaded a few at a time after a reload, leave the C heap with that
        // race's worth of free pages, resident until trimmed.
        if (_meshes.UnloadIdle(frame)) NativeHeap.ReleaseFreePages();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }

    // Past the fog's end a surface is drawn in the fog colour; when that is the sky's, it cannot be
    // told from the background and need not be drawn.
    private static (Vector3 Eye, float Distance) FogHorizon(Camera camera, Atmosphere? atmosphere) =>
        (camera.Transform.Position, atmosphere is not null && atmosphere.FogColor == atmosphere.SkyColor
            ? MathF.Max(atmosphere.FogStart, atmosphere.FogEnd) : float.PositiveInfinity);

    // Opaque meshes go first with blending off: blending reads back every pixel a mesh covers, which a
    // CPU rasteriser pays for in full even at full alpha. The translucent ones follow, blended over them.
    private void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, Frustum frustum, (Vector3 Eye, float Distance) fog,
        long frame, FrameProbe probe)
    {
        _translucent.Clear();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || renderer.Mesh is not { TriangleCount: > 0 } mesh) continue;
            var entry = _meshes.Track(mesh, frame);
            var world = renderer.Transform.LocalToWorld;
            var center = Vector3.Transform(entry.Center, world);
            float radius = entry.Radius * LargestScale(world);
            if (!frustum.Intersects(center, radius) || Vector3.Distance(center, fog.Eye) - radius > fog.Distance) continue;
            var draw = new Deferred(mesh, entry, renderer.DrawTint, world);
            // A faded tint is a screen door, not a blend: it stays in the opaque pass.
            if (entry.Opaque) DrawMesh(draw, probe);
            else _translucent.Add(draw);
        }
        Rlgl.EnableColorBlend();
        foreach (var draw in _translucent) DrawMesh(draw, probe);
    }

    private void DrawMesh(in Deferred draw, FrameProbe probe)
    {
        foreach (var part in _meshes.Parts(draw.Mesh, draw.Entry))
        {
            _shader.Draw(part, draw.World, draw.Tint);
            probe.Triangles += part.TriangleCount;
            probe.DrawCalls++;
        }
        DrawnLastFrame++;
    }

    private readonly record struct Deferred(Mesh Mesh, GpuMeshCache.Entry Entry, Rgba Tint, Matrix4x4 World);

    // The sky is drawn through raylib's batch: it goes out before the 3D pass's own state. The view is
    // mirrored in x, which turns fronts clockwise on screen, so front faces are culled instead.
    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    private static void End()
    {
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private static float LargestScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
