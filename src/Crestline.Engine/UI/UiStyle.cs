using System.Numerics;
using Crestline.Engine.Rendering;

namespace Crestline.Engine.UI;

/// <summary>
/// The one look of the game's screens: bright flat colours, rounded rectangles, buttons that stand on a
/// darker drop shadow and sink onto it when pressed. Sizes are in canvas reference units.
/// </summary>
public static class UiStyle
{
    public static readonly Rgba Sky = Rgba.FromHex(0x38B6FF);
    public static readonly Rgba Grass = Rgba.FromHex(0x4CD964);
    public static readonly Rgba Sun = Rgba.FromHex(0xFFC933);
    public static readonly Rgba Tangerine = Rgba.FromHex(0xFF8A2B);
    public static readonly Rgba Berry = Rgba.FromHex(0xFF4F6D);
    public static readonly Rgba Grape = Rgba.FromHex(0x8C6BFF);

    /// <summary>Body text and dark panels.</summary>
    public static readonly Rgba Ink = Rgba.FromHex(0x263248);
    public static readonly Rgba Paper = Rgba.White;

    /// <summary>Panels laid over the 3D view.</summary>
    public static readonly Rgba Panel = new(255, 255, 255, 235);
    public static readonly Rgba Dim = new(20, 28, 44, 150);

    /// <summary>The keyboard and pad focus: a white ring with a dark edge, clear over any colour.</summary>
    public static readonly Rgba FocusRing = Rgba.White;
    public static readonly Rgba FocusEdge = new(20, 28, 44, 200);

    /// <summary>Switched-off and not-interactable controls.</summary>
    public static readonly Rgba Muted = Rgba.FromHex(0xB4BECD);

    public const float Radius = 18f;
    public const float SmallRadius = 10f;

    /// <summary>How far a button stands above its shadow, which is how far it sinks when pressed.</summary>
    public static readonly Vector2 ShadowOffset = new(0f, 6f);

    /// <summary>How far a button without a shadow sinks when pressed.</summary>
    public const float SinkDepth = 3f;

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;
    public const float CaptionSize = 20f;

    /// <summary>The shadow tone under a shape of <paramref name="colour"/>.</summary>
    public static Rgba ShadowOf(Rgba colour) => Darken(colour, 0.3f);

    /// <summary>Towards black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Rgba Darken(Rgba colour, float amount) => Rgba.Lerp(colour, Rgba.Black with { A = colour.A }, amount);

    /// <summary>Towards white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Rgba Lighten(Rgba colour, float amount) => Rgba.Lerp(colour, Rgba.White with { A = colour.A }, amount);
}
