/*
 * Times each tick and sums the results in fields that only measured runs change, so rehearsal and
 * warm-up can go through the same meter first. Row divides those sums by the measured frame count,
 * so a measured run must come before it.
 */
using System.Diagnostics;
using Crestline.Engine;

namespace Crestline.Benchmarks;

/// <summary>Steps a runtime frame by frame and keeps wall time, the worst frame and allocated bytes.</summary>
internal sealed class FrameMeter(float frameSeconds)
{
    /// <summary>
    /// The column widths match the format string in Row; change the two together.
    /// </summary>
    public const string Header = "scenario                 frames  sim/wall   mean ms  worst ms  bytes/frame  allocating frames";

    private int _frames;
    private double _totalMs;
    private double _worstMs;
    private long _bytes;
    private int _allocatingFrames;

    public void Run(Runtime runtime, int frames, bool measured)
    {
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            runtime.Tick(frameSeconds);
            double ms = watch.Elapsed.TotalMilliseconds;
            // Counts this thread's allocations only, and is read after the elapsed time so that it
            // is not timed.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!measured) continue;
            _totalMs += ms;
            _worstMs = Math.Max(_worstMs, ms);
            _bytes += bytes;
            if (bytes > 0) _allocatingFrames++;
        }
        if (!measured) return;
        _frames += frames;
    }

    public string Row(string name)
    {
        double mean = _totalMs / _frames;
        // Simulated time over wall time: 0.02 s frames averaging 0.5 ms give 20 / 0.5 = 40x.
        double ratio = frameSeconds * 1000.0 / mean;
        return $"{name,-24} {_frames,6} {ratio,8:F0}x {mean,9:F3} {_worstMs,9:F3} {_bytes / (double)_frames,12:F1} {_allocatingFrames,18}";
    }
}
