using System.Numerics;
using Crestline.Engine.Objects;

namespace Crestline.Engine.UI;

/// <summary>
/// The root of an interface: its object covers the window, and the widgets below it lay out in
/// reference units scaled to the window. Canvases draw in <see cref="SortOrder"/> (higher on top).
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The size the layout is designed for, in reference units.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the window's width, 1 with its height; in between blends the two (logarithmically).</summary>
    public float MatchHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference unit for the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            var backend = Runtime.Backend;
            float byWidth = MathF.Log2(MathF.Max(1, backend.ScreenWidth) / ReferenceSize.X);
            float byHeight = MathF.Log2(MathF.Max(1, backend.ScreenHeight) / ReferenceSize.Y);
            float match = Math.Clamp(MatchHeight, 0f, 1f);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
        }
    }

    /// <summary>The window's size in reference units.</summary>
    public Vector2 Extent => new Vector2(Runtime.Backend.ScreenWidth, Runtime.Backend.ScreenHeight) / ScaleFactor;

    protected internal override void OnEnabled() => Runtime.Ui.Add(this);

    protected internal override void OnDisabled() => Runtime.Ui.Remove(this);
}
