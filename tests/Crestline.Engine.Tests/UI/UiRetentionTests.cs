using System.Numerics;
using System.Runtime.CompilerServices;

namespace Crestline.Engine.Tests.UI;

/// <summary>The interface lets go of a replaced scene's canvases and widgets.</summary>
public sealed class UiRetentionTests
{
    [Fact]
    public void ReplacedScene_LeavesNoCanvasReachableFromTheInterface()
    {
        using var host = new HeadlessHost();
        var canvas = BuildClickedCanvas(host);
        host.LoadScene((rt, _) => rt.CreateObject("empty"), "Next");
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(canvas.IsAlive, "the interface still reaches the old scene's canvas");
    }

    // Out of line, so no local of the test keeps the canvas alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BuildClickedCanvas(HeadlessHost host)
    {
        // The builder stays registered, so it must not capture the canvas.
        host.LoadScene(static (rt, _) =>
            UiBuild.Button(UiBuild.Canvas(rt, "Canvas").Owner, "Play", "PLAY", UiStyle.Grass)
                .Layout.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 80f)), "Menu");
        var canvas = host.Runtime.Scenes.Current.Roots.Single().Get<Canvas>();
        host.Step();
        // A press makes the interface collect what it paints and hit-tests.
        host.Backend.Input.PointerPosition = new Vector2(640f, 360f);
        host.Backend.Input.PointerHeld = true;
        host.Step();
        host.Backend.Input.PointerHeld = false;
        host.Step();
        return new WeakReference(canvas!);
    }
}
