using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// Keeps a label of the interface over a point of the world (a coin's "+1"): each late frame its child
/// "Text" is put where the main camera sees the object, and hidden when the point is behind the camera.
/// </summary>
public sealed class WorldLabel : Component
{
    private RectLayout? _text;

    protected override void OnCreated() => _text = Owner.FindChild("Text")?.Get<RectLayout>();

    protected override void OnLateFrame()
    {
        if (_text is null) return;
        var camera = Runtime.Rendering.MainCamera;
        var screen = new Vector2(Runtime.Backend.ScreenWidth, Runtime.Backend.ScreenHeight);
        if (camera is not null && camera.TryProjectToScreen(Transform.Position, screen, out var pixel))
        {
            _text.Offset = _text.OffsetFor(pixel);
            _text.Owner.SetActive(true);
        }
        else _text.Owner.SetActive(false);
    }
}
