using System.Numerics;

using Crestline.Engine.Input;
using Crestline.Engine.Objects;
using Crestline.Engine.Rendering;
using Crestline.Engine.Timing;

namespace Crestline.Engine.UI;

/// <summary>
/// Shows a 3D object inside the interface: the object's meshes drawn by a camera of the view's own
/// (looking at the object from <see cref="CameraDistance"/> along its forward axis, lit by its own
/// light) into a picture the size of the view, painted where the view sits and under the clipping
/// of the interface. Nothing is drawn while the view is out of sight, and headless nothing at all.
/// </summary>
public sealed class UiModelView : UiWidget
{
    /// <summary>The object shown, with everything under it; null shows nothing.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Along the object's forward axis from its pivot to the camera (negative: in front of it).</summary>
    public float CameraDistance { get; set; } = -3f;

    /// <summary>The point the camera looks at, above the object's pivot.</summary>
    public Vector3 LookOffset { get; set; } = new(0f, 0.75f, 0f);

    public float FieldOfViewDegrees { get; set; } = 50f;

    /// <summary>Where the light comes from (towards the object).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Rgba Background { get; set; } = Rgba.FromHex(0xDFF3FF);

    internal override void Paint(IUiPainter painter, in UiPaintArea area)
    {
        if (Target is null || Target.IsDestroyed || !Target.ActiveInHierarchy) return;
        painter.DrawModel(this, area.Rect, area.Tint(Rgba.White));
    }
}
