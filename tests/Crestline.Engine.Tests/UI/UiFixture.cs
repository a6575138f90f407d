using System.Numerics;

namespace Crestline.Engine.Tests.UI;

/// <summary>A headless host with one canvas, and a scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        Canvas = UiBuild.Canvas(Runtime, "Canvas");
    }

    public HeadlessHost Host { get; }
    public HeadlessBackend Backend => Host.Backend;
    public Runtime Runtime => Host.Runtime;
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.Owner;

    public void Frame() => Host.Step();

    /// <summary>Pointer down at <paramref name="at"/> for one frame, then up for one frame.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Press(Vector2 at)
    {
        Backend.Input.PointerPosition = at;
        Backend.Input.PointerHeld = true;
        Frame();
    }

    public void Release(Vector2 at)
    {
        Backend.Input.PointerPosition = at;
        Backend.Input.PointerHeld = false;
        Frame();
    }

    public void Type(string text)
    {
        Backend.Input.TypedText = text;
        Frame();
    }

    public void Key(Key key, bool held)
    {
        Backend.Input.SetKey(key, held);
        Frame();
    }

    /// <summary>A key down for one frame, then up for one frame.</summary>
    public void Tap(Key key)
    {
        Key(key, true);
        Key(key, false);
    }

    /// <summary>A pad button down for one frame, then up for one frame.</summary>
    public void Tap(PadButton button)
    {
        Backend.Input.SetPad(button, true);
        Frame();
        Backend.Input.SetPad(button, false);
        Frame();
    }

    public UiButton Button(string name, Vector2 anchor, Vector2 size, Vector2 offset = default, SceneObject? parent = null)
    {
        var button = UiBuild.Button(parent ?? Root, name, name, UiStyle.Grass);
        button.Layout.Place(anchor, size, offset);
        return button;
    }

    public void Dispose() => Host.Dispose();
}
