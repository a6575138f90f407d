using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Crestline.Engine.Diagnostics;
using Raylib_cs;

namespace Crestline.Engine.Raylib;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Raylib's own log lines (it prints them to standard output) go to the runtime's log instead, warnings
/// and worse only.
/// </summary>
internal static class RaylibTrace
{
    private const TraceLogLevel Level = TraceLogLevel.Warning;

    private static Log? _log;

    public static unsafe void RouteTo(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(Level);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs <paramref name="action"/> with raylib's lines left out (when the caller says it better).</summary>
    public static void Muted(Action action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogLevel(Level);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* text, sbyte* args)
    {
        string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (_log is not { } log) return;
        if ((TraceLogLevel)level >= TraceLogLevel.Error) log.Error(message);
        else log.Warning(message);
    }
}
