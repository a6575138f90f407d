using System.Diagnostics;

namespace Crestline.Engine.Raylib;

/// <summary>Where the window's last frame went: milliseconds per stage and what the 3D pass drew.</summary>
public sealed class FrameProbe
{
    public double SceneSubmitMs { get; private set; }
    public double InterfaceMs { get; private set; }
    /// <summary>Presenting, where a CPU rasteriser draws the frame; with a frame-rate cap, raylib also waits here.</summary>
    public double SwapMs { get; private set; }
    public int Triangles { get; internal set; }
    public int DrawCalls { get; internal set; }

    internal void Record(long start, long afterScene, long afterInterface, long end)
    {
        SceneSubmitMs = Milliseconds(afterScene - start);
        InterfaceMs = Milliseconds(afterInterface - afterScene);
        SwapMs = Milliseconds(end - afterInterface);
    }

    internal static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
