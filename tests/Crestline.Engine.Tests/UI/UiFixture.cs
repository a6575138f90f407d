using System.Numerics;

namespace Crestline.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas, and a scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Backend = new HeadlessBackend { ScreenWidth = width, ScreenHeight = height };
        Runtime = new Runtime(new RuntimeOptions { Backend = Backend, RethrowHookErrors = true });
        Canvas = UiBuild.Canvas(Runtime, "Canvas");
    }

    public HeadlessBackend Backend { get; }
    public Runtime Runtime { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.Owner;

    public void Frame() => Runtime.Tick(1f / 60f);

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

    public UiButton Button(string name, Vector2 anchor, Vector2 size, Vector2 offset = default, SceneObject? parent = null)
    {
        var button = UiBuild.Button(parent ?? Root, name, name, UiStyle.Grass);
        button.Layout.Place(anchor, size, offset);
        return button;
    }

    public void Dispose() => Runtime.Dispose();
}
