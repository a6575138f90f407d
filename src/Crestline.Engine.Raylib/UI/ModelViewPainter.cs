using System.Numerics;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Objects;
using Crestline.Engine.Raylib.Rendering;
using Crestline.Engine.Rendering;
using Crestline.Engine.UI;
using Raylib_cs;

namespace Crestline.Engine.Raylib.UI;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws the 3D previews of the interface: each view's target, seen by the view's own camera and lit by
/// its own light, into a render texture the size of the view, then that texture into the view's
/// rectangle. Runs inside the interface pass, only for views painted this frame.
/// </summary>
internal sealed class ModelViewPainter : IDisposable
{
    private const float NearClip = 0.05f;
    private const float FarClip = 60f;

    private static readonly Vector3 LightColour = new(1f, 0.97f, 0.9f);
    private static readonly Vector3 Ambient = new(0.45f, 0.5f, 0.58f);

    private readonly FlatShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly Dictionary<UiModelView, RenderTexture2D> _targets = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<UiModelView> _gone = new();
    private long _frame;

    public ModelViewPainter(Log log) => _shader = new FlatShader(log);

    /// <summary>Renders <paramref name="view"/>'s target and draws it into <paramref name="rect"/>; the caller lifts its clipping meanwhile.</summary>
    public void Draw(UiModelView view, UiRect rect, Rgba tint, Action restoreClip)
    {
        int width = (int)MathF.Ceiling(rect.Width), height = (int)MathF.Ceiling(rect.Height);
        if (width <= 0 || height <= 0 || view.Target is not { } target) return;
        var texture = TextureFor(view, width, height);
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(new Color(view.Background.R, view.Background.G, view.Background.B, view.Background.A));
        DrawTarget(view, target, width / (float)height);
        Raylib.EndTextureMode();
        restoreClip();
        // Render textures are stored bottom-up.
        var source = new Rectangle(0f, 0f, width, -height);
        Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f,
            new Color(tint.R, tint.G, tint.B, tint.A));
        _meshes.UnloadIdle(++_frame);
    }

    public void Dispose()
    {
        foreach (var texture in _targets.Values) Raylib.UnloadRenderTexture(texture);
        _targets.Clear();
        _meshes.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// Lets go of the textures of destroyed views; every frame, not only on frames that paint a preview.
    /// Each race builds its own previews, and a destroyed one's key reaches its whole old scene: kept
    /// until the next preview is painted, which is the next visit to the shop, races later.
    /// </summary>
    public void DropGoneViews()
    {
        foreach (var (view, texture) in _targets)
        {
            if (!view.IsDestroyed) continue;
            Raylib.UnloadRenderTexture(texture);
            _gone.Add(view);
        }
        foreach (var view in _gone) _targets.Remove(view);
        _gone.Clear();
    }

    private RenderTexture2D TextureFor(UiModelView view, int width, int height)
    {
        if (_targets.TryGetValue(view, out var texture))
        {
            if (texture.Texture.Width == width && texture.Texture.Height == height) return texture;
            Raylib.UnloadRenderTexture(texture);
        }
        texture = Raylib.LoadRenderTexture(width, height);
        _targets[view] = texture;
        return texture;
    }

    private void DrawTarget(UiModelView view, SceneObject target, float aspect)
    {
        var look = target.Transform.Position + view.LookOffset;
        var eye = look + new Vector3(0f, 0.2f * MathF.Abs(view.CameraDistance), view.CameraDistance);
        // Mirrored in x like the scene's cameras, so fronts turn clockwise and front faces are culled.
        var viewMatrix = Matrix4x4.CreateLookAt(eye, look, Vector3.UnitY) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        float f = 1f / MathF.Tan(float.DegreesToRadians(view.FieldOfViewDegrees) * 0.5f);
        var projection = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (FarClip + NearClip) / (NearClip - FarClip), -1f,
            0f, 0f, 2f * FarClip * NearClip / (NearClip - FarClip), 0f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(SceneRenderer.CullFront);

        _shader.SetFrame(eye, view.LightDirection, LightColour, Ambient, Vector3.One, new Vector2(FarClip * 10f, FarClip * 20f));
        _renderers.Clear();
        Collect(target, _renderers);
        _shader.BeginDraws(viewMatrix, projection);
        foreach (var renderer in _renderers)
        {
            if (renderer.Mesh is not { TriangleCount: > 0 } mesh) continue;
            var entry = _meshes.Track(mesh, _frame);
            foreach (var part in _meshes.Parts(mesh, entry)) _shader.Draw(part, renderer.Transform.LocalToWorld, renderer.Tint);
        }
        _shader.EndDraws();

        Rlgl.SetCullFace(SceneRenderer.CullBack);
        Rlgl.DisableDepthTest();
    }

    private static void Collect(SceneObject obj, List<MeshRenderer> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var component in obj.Components)
            if (component is MeshRenderer { IsLive: true, Visible: true } renderer) into.Add(renderer);
        foreach (var child in obj.Children) Collect(child, into);
    }
}
