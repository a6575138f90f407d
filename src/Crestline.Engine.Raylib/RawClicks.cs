using System.Runtime.InteropServices;
using Crestline.Engine.Diagnostics;

namespace Crestline.Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases as the X server reports them raw (X Input 2), on a
/// connection of our own: raylib keeps the button as a state, so a press and release that reach it in one
/// batch are never seen, while these arrive one by one. Any client may listen to raw events on the root
/// window without taking them from the window. Absent (null) where there is no X server or no X Input 2.
/// Read it from the thread that runs the frames.
/// </summary>
internal sealed class RawClicks : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // XEvent is a union of 24 longs; the generic cookie's fields and the raw event's detail sit at these
    // offsets on a 64-bit Xlib.
    private const int XEventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(XEventSize);

    private RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens to the raw clicks of DISPLAY's server; null, with one line logged, where it cannot.</summary>
    public static RawClicks? TryOpen(Log log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                log.Info("raw clicks: no X server answers");
                return null;
            }
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _)
                && XIQueryVersion(display, ref major, ref minor) == 0 && major >= 2)
            {
                Select(display);
                return new RawClicks(display, opcode);
            }
            log.Info("raw clicks: the X server has no X Input 2");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info("raw clicks: libX11 or libXi could not be loaded");
        }
        if (display != IntPtr.Zero) XCloseDisplay(display);
        return null;
    }

    private static void Select(IntPtr display)
    {
        // One bit per event type, 15 and 16: three bytes.
        IntPtr bits = Marshal.AllocHGlobal(3);
        try
        {
            Marshal.WriteByte(bits, 0, 0);
            Marshal.WriteByte(bits, 1, 1 << (XiRawButtonPress - 8));
            Marshal.WriteByte(bits, 2, 1 << (XiRawButtonRelease - 16));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>Reads, without waiting, the left presses and releases that came since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        int presses = 0, releases = 0;
        while (_display != IntPtr.Zero && XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            int type = Marshal.ReadInt32(_event, CookieEvtype);
            if (type is not (XiRawButtonPress or XiRawButtonRelease) || !XGetEventData(_display, _event)) continue;
            IntPtr data = Marshal.ReadIntPtr(_event, CookieData);
            bool left = Marshal.ReadInt32(data, RawDetail) == LeftButton;
            XFreeEventData(_display, _event);
            if (!left) continue;
            if (type == XiRawButtonPress) presses++;
            else releases++;
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(Xlib, CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string display);

    [DllImport(Xlib)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Xlib, CharSet = CharSet.Ansi)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(Xlib)]
    private static extern UIntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(Xlib)]
    private static extern int XFlush(IntPtr display);

    [DllImport(Xlib)]
    private static extern int XPending(IntPtr display);

    [DllImport(Xlib)]
    private static extern int XNextEvent(IntPtr display, IntPtr xevent);

    [DllImport(Xlib)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(Xlib)]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, UIntPtr window, ref XIEventMask masks, int count);
}
