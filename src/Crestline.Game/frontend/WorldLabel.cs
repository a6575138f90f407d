using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// Keeps a label of the interface over a point of the world (a coin's "+1"): each late frame its child
/// "Text" is put where the main camera sees the object, lifted above the player's bike when it would cover
/// it, and hidden when the point is behind the camera, the text would reach the counters or a newer label is up.
/// </summary>
public sealed class WorldLabel : Component
{
    private RectLayout? _text;

    protected override void OnCreated() => _text = Owner.FindChild("Text")?.Get<RectLayout>();

    // A pooled label is enabled again at every rental.
    protected override void OnEnabled()
    {
        if (UIManager.Instance is { } ui) ui.NewestWorldLabel = this;
    }

    protected override void OnLateFrame()
    {
        if (_text is null) return;
        if (UIManager.Instance?.NewestWorldLabel is { IsLive: true } newest && !ReferenceEquals(newest, this))
        {
            _text.Owner.SetActive(false);
            return;
        }
        var camera = Runtime.Rendering.MainCamera;
        var screen = new Vector2(Runtime.Backend.ScreenWidth, Runtime.Backend.ScreenHeight);
        if (camera is not null && camera.TryProjectToScreen(Transform.Position, screen, out var pixel))
        {
            float scale = _text.PixelScale;
            var size = _text.Size * scale;
            if (LabelRoom.TryBikeBox(Runtime, out var bike)) pixel = LabelRoom.AboveTheBike(pixel, size, bike, scale);
            _text.Offset = _text.OffsetFor(pixel);
            bool clear = UIManager.Instance?.References.Ui is not { } ui || pixel.Y - size.Y * 0.5f >= LabelRoom.CountersBottom(ui) + LabelRoom.Gap * scale;
            _text.Owner.SetActive(clear);
        }
        else _text.Owner.SetActive(false);
    }
}
