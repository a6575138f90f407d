using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z) with its up (+y); +x is to the
/// right of the picture. The renderer uses the live camera marked <see cref="IsMain"/>, else the first
/// live one.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The narrowest the view may be across, in degrees (0 leaves it to <see cref="FieldOfView"/>): on a
    /// tall window the vertical angle opens up until the picture is at least this wide.
    /// </summary>
    public float MinHorizontalFieldOfView { get; set; }

    /// <summary>Nearest distance drawn, in world units.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn, in world units.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Preferred over other live cameras.</summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// World to view space. The view is mirrored in x so that the picture shows +x to the right, as
    /// <see cref="Transform.Right"/> says; the view looks down -z as OpenGL expects.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var eye = Transform.Position;
            var lookAt = Matrix4x4.CreateLookAt(eye, eye + Transform.Forward, Transform.Up);
            return lookAt * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }
    }

    /// <summary>View to clip space for a picture of the given width over height (OpenGL depth range, -1 to 1).</summary>
    public Matrix4x4 ProjectionFor(float aspect)
    {
        float near = MathF.Max(NearClip, 1e-4f);
        float far = MathF.Max(FarClip, near * 1.001f);
        if (aspect <= 0f) aspect = 1f;
        float halfTan = MathF.Tan(float.DegreesToRadians(Math.Clamp(FieldOfView, 1f, 179f)) * 0.5f);
        if (MinHorizontalFieldOfView > 0f)
            halfTan = MathF.Max(halfTan, MathF.Tan(float.DegreesToRadians(Math.Clamp(MinHorizontalFieldOfView, 1f, 179f)) * 0.5f) / aspect);
        float f = 1f / halfTan;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="screenSize"/> pixels (origin top-left);
    /// false when it is behind the camera.
    /// </summary>
    public bool TryProjectToScreen(Vector3 world, Vector2 screenSize, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionFor(screenSize.X / screenSize.Y));
        if (clip.W <= 1e-6f)
        {
            pixel = default;
            return false;
        }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        pixel = new Vector2((x + 1f) * 0.5f * screenSize.X, (1f - y) * 0.5f * screenSize.Y);
        return true;
    }

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
