using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Economy;

/// <summary>Tweens for interface objects, which sit by their layout rather than their transform.</summary>
public static class UiMotion
{
    /// <summary>
    /// Moves the layout's offset to <paramref name="destination"/>, which is read when the move starts
    /// (so a sequence can aim at where something is by then). Eases like any tween.
    /// </summary>
    public static Tween MoveOffset(RectLayout layout, Func<Vector2> destination, float seconds)
    {
        Vector2 from = default, to = default;
        return layout.Runtime.Tweens.Value(layout,
            () =>
            {
                from = layout.Offset;
                to = destination();
                return 0f;
            },
            t => layout.Offset = Vector2.Lerp(from, to, t),
            1f, seconds);
    }

    /// <summary>The offset that puts the layout's pivot on the centre of <paramref name="target"/>.</summary>
    public static Vector2 OffsetOnto(RectLayout layout, RectLayout target) => layout.OffsetFor(target.ScreenRect.Center);

    /// <summary>Scales the layout (and everything under it) uniformly to <paramref name="to"/>.</summary>
    public static Tween Scale(RectLayout layout, float to, float seconds) =>
        layout.Runtime.Tweens.Value(layout, () => layout.Scale.X, s => layout.Scale = new Vector2(s), to, seconds);

    /// <summary>Fades the image's own colour alpha.</summary>
    public static Tween Fade(UiImage image, float alpha, float seconds) =>
        image.Runtime.Tweens.Fade(image, () => image.Colour.AlphaFloat, a => image.Colour = image.Colour.WithAlpha(a), alpha, seconds);
}
