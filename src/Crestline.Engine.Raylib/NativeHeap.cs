using System.Runtime.InteropServices;

namespace Crestline.Engine.Raylib;

/// <summary>
/// The C heap that raylib and the GL driver allocate from. On glibc, memory they free stays in the
/// process (resident) until the heap is trimmed; elsewhere <see cref="ReleaseFreePages"/> does nothing.
/// </summary>
internal static unsafe class NativeHeap
{
    private static readonly delegate* unmanaged<nuint, int> Trim = FindTrim();

    /// <summary>Hands the heap's free pages back to the system, on a worker thread: it walks the whole heap.</summary>
    public static void ReleaseFreePages()
    {
        if (Trim == null) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Trim(0), null);
    }

    private static delegate* unmanaged<nuint, int> FindTrim()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim) ? (delegate* unmanaged<nuint, int>)trim : null;
    }
}
