/*
 * Checks where a camera puts world points on the screen, which spheres its frustum keeps, and
 * which cameras, renderers and lights the runtime's rendering list reports as components come and
 * go. Each test builds and disposes its own runtime. A new camera sits at the origin looking along
 * +z, and the expected positions are worked out from that.
 */
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Rendering;

public class RenderSceneTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private static Runtime NewRuntime() => new(new RuntimeOptions { Log = new Log { Echo = false }, RethrowHookErrors = true });

    [Fact]
    public void Camera_ShowsRightAndUpWhereTheTransformSaysTheyAre()
    {
        using var runtime = NewRuntime();
        var camera = runtime.CreateObject("Camera").Add<Camera>();
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // looking along +x; right is -z

        Assert.True(camera.TryProjectToScreen(new Vector3(10f, 0f, 0f), Screen, out var ahead));
        Assert.Equal(Screen / 2f, ahead, new Vector2Comparer());
        Assert.True(camera.TryProjectToScreen(new Vector3(10f, 0f, 0f) + camera.Transform.Right, Screen, out var right));
        Assert.True(right.X > Screen.X / 2f, "a point to the transform's right appears right of centre");
        Assert.True(camera.TryProjectToScreen(new Vector3(10f, 1f, 0f), Screen, out var up));
        Assert.True(up.Y < Screen.Y / 2f, "a point above appears above centre (pixels grow downward)");
        Assert.False(camera.TryProjectToScreen(new Vector3(-10f, 0f, 0f), Screen, out _), "a point behind is not on screen");
    }

    [Theory]
    [InlineData(1280f, 720f, false)]
    [InlineData(720f, 1280f, true)]
    public void MinHorizontalFieldOfView_OpensATallViewAndLeavesAWideOneAlone(float width, float height, bool opens)
    {
        using var runtime = NewRuntime();
        var camera = runtime.CreateObject("Camera").Add<Camera>();
        camera.FieldOfView = 55f;
        var screen = new Vector2(width, height);
        // A point 30° to the side at 10 ahead: just inside a 62° wide view.
        var side = new Vector3(10f * MathF.Tan(float.DegreesToRadians(30f)), 0f, 10f);
        // The 55° is vertical. At 1280 by 720 it already spans about 86° across, so the minimum of
        // 62° changes nothing. At 720 by 1280 it spans only about 33°, which puts this point near
        // x = 1070, off the screen; opened to 62° it lands near 706. The return value is ignored
        // because only the shift matters.
        camera.TryProjectToScreen(side, screen, out var before);
        camera.MinHorizontalFieldOfView = 62f;
        camera.TryProjectToScreen(side, screen, out var after);

        Assert.InRange(after.X, 0f, width);
        Assert.Equal(opens, MathF.Abs(after.X - before.X) > 1f);
    }

    [Fact]
    public void Frustum_KeepsWhatTheCameraSeesAndDropsTheRest()
    {
        using var runtime = NewRuntime();
        var camera = runtime.CreateObject("Camera").Add<Camera>();
        camera.FarClip = 100f;
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionFor(16f / 9f));

        Assert.True(frustum.Intersects(new Vector3(0f, 0f, 50f), 1f), "ahead, within range");
        // The centre is 1.5 behind the eye, but a radius of 2 reaches 0.5 in front of it.
        Assert.True(frustum.Intersects(new Vector3(0f, 0f, -1.5f), 2f), "behind but overlapping the eye");
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, -5f), 1f), "behind");
        // The nearest part of this sphere is at 105, past the far clip of 100.
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, 110f), 5f), "beyond the far clip");
        Assert.False(frustum.Intersects(new Vector3(60f, 0f, 20f), 1f), "far off to the side");
    }

    [Fact]
    public void RenderScene_TracksLiveComponents_MainCameraFirst()
    {
        using var runtime = NewRuntime();
        var rendering = runtime.Rendering;
        var first = runtime.CreateObject("First").Add<Camera>();
        var marked = runtime.CreateObject("Marked").Add<Camera>();
        // With no camera marked, the first one made is the main one. A mark outranks that order,
        // but only while its object is active, so hiding it hands the role back.
        Assert.Same(first, rendering.MainCamera);
        marked.IsMain = true;
        Assert.Same(marked, rendering.MainCamera);
        marked.Owner.SetActive(false);
        Assert.Same(first, rendering.MainCamera);

        var renderers = Enumerable.Range(0, 3).Select(i => runtime.CreateObject($"R{i}").Add<MeshRenderer>()).ToArray();
        renderers[0].Owner.Destroy();
        renderers[2].Enabled = false;
        Assert.Equal([renderers[1]], rendering.Renderers);
        renderers[2].Enabled = true;
        // The disabled renderer returns, the destroyed one does not, which leaves two of the
        // three.
        Assert.Equal(2, rendering.Renderers.Count);

        Assert.Null(rendering.Light);
        var sun = runtime.CreateObject("Sun").Add<DirectionalLight>();
        Assert.Same(sun, rendering.Light);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in their bits, so a hash of
        /// their values could break the rule that equal items share a hash. A constant keeps it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
