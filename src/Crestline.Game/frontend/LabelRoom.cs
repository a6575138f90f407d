using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Frontend;

/// <summary>
/// Where the race's texts may go: never over the player's bike, never over the counters at the top of the
/// race screen. Rectangles are in window pixels, y down.
/// </summary>
public static class LabelRoom
{
    /// <summary>Pixels kept free between a text and the bike or the counters (at the canvas's own scale).</summary>
    public const float Gap = 12f;

    /// <summary>The children of the race screen that hold the counters.</summary>
    public static readonly string[] Counters = { "Progress", "Distance" };

    // Bike and rider, from the body's origin: a little generous, so the crown and a lean stay clear too.
    private static readonly Vector3 BikeCentre = new(0f, 1f, 0f);
    private static readonly Vector3 BikeHalfSize = new(1f, 1.7f, 1.7f);

    /// <summary>The player's bike on the screen as the main camera sees it; false when it is not in front of the camera.</summary>
    public static bool TryBikeBox(Runtime runtime, out UiRect box)
    {
        box = default;
        if (PlayerMainController.Instance is not { } bike || runtime.Rendering.MainCamera is not { } camera) return false;
        var screen = new Vector2(runtime.Backend.ScreenWidth, runtime.Backend.ScreenHeight);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var centre = bike.Transform.Position + BikeCentre;
        for (int corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3(
                (corner & 1) == 0 ? -BikeHalfSize.X : BikeHalfSize.X,
                (corner & 2) == 0 ? -BikeHalfSize.Y : BikeHalfSize.Y,
                (corner & 4) == 0 ? -BikeHalfSize.Z : BikeHalfSize.Z);
            if (!camera.TryProjectToScreen(centre + offset, screen, out var pixel)) return false;
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
        box = new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>The lowest edge of the counters shown on <paramref name="ui"/> (0 when none is shown).</summary>
    public static float CountersBottom(SceneObject ui)
    {
        float bottom = 0f;
        foreach (var name in Counters)
            if (ui.FindChild(name) is { ActiveInHierarchy: true } counter && counter.Get<RectLayout>() is { } layout)
                bottom = MathF.Max(bottom, layout.ScreenRect.Bottom);
        return bottom;
    }

    /// <summary>
    /// Where a cheer of <paramref name="size"/> starts and how far it may rise (both in pixels): in the band
    /// between the counters and the bike, rising no further than the band allows; when the band is too
    /// narrow, under the bike without rising. With no bike on the screen it starts at <paramref name="preferred"/>.
    /// </summary>
    public static (Vector2 Start, float Rise) CheerPlace(Vector2 preferred, Vector2 size, float rise, float countersBottom, UiRect? bike, float scale)
    {
        float gap = Gap * scale, half = size.Y * 0.5f;
        float top = countersBottom + gap + half;
        if (bike is not { } box) return (preferred with { Y = MathF.Max(preferred.Y, top + rise) }, rise);
        // An eased rise overshoots a little past its end.
        const float overshoot = 1.15f;
        float lowest = box.Y - gap - half;
        float room = lowest - top;
        if (room >= 0f) return (preferred with { Y = lowest }, MathF.Min(rise, room / overshoot));
        return (preferred with { Y = box.Bottom + gap + half }, 0f);
    }

    /// <summary>
    /// How far (pixels, down positive) a text at <paramref name="rect"/> must move so as not to cover the bike:
    /// above it when that leaves the counters clear, else below it; 0 when it covers nothing.
    /// </summary>
    public static float OutOfTheWay(UiRect rect, UiRect bike, float countersBottom, float scale)
    {
        float gap = Gap * scale;
        var padded = new UiRect(bike.X - gap, bike.Y - gap, bike.Width + 2f * gap, bike.Height + 2f * gap);
        if (!Overlap(rect, padded)) return 0f;
        float up = padded.Y - rect.Bottom;
        return rect.Y + up >= countersBottom + gap ? up : padded.Bottom - rect.Y;
    }

    /// <summary>A text of <paramref name="size"/> centred on <paramref name="pixel"/>, lifted clear above the bike when it would cover it.</summary>
    public static Vector2 AboveTheBike(Vector2 pixel, Vector2 size, UiRect bike, float scale)
    {
        var rect = new UiRect(pixel.X - size.X * 0.5f, pixel.Y - size.Y * 0.5f, size.X, size.Y);
        if (!Overlap(rect, bike)) return pixel;
        return pixel with { Y = bike.Y - Gap * scale - size.Y * 0.5f };
    }

    /// <summary>The two rectangles share some area.</summary>
    public static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
