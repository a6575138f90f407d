using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Crestline;

/// <summary>
/// A connection to the X server that DISPLAY names, made before the window is opened: the windowing
/// library crashes the process when no server answers. Xlib makes it when it can be loaded (it knows
/// every form of DISPLAY and the server's access rules); otherwise the server's socket is tried.
/// </summary>
internal sealed class DisplayServer : IDisposable
{
    private const string XlibName = "libX11.so.6";

    private IntPtr _connection;
    private Socket? _socket;

    private DisplayServer(IntPtr connection, Socket? socket)
    {
        _connection = connection;
        _socket = socket;
    }

    /// <summary>
    /// A connection to <paramref name="display"/>, or null when no server answers. Keep it until the window
    /// is open: a server whose last client leaves resets, and refuses the window's connection meanwhile.
    /// </summary>
    public static DisplayServer? Connect(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            return connection == IntPtr.Zero ? null : new DisplayServer(connection, null);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return ConnectSocket(display) is { } socket ? new DisplayServer(IntPtr.Zero, socket) : null;
        }
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero) XCloseDisplay(_connection);
        _connection = IntPtr.Zero;
        _socket?.Dispose();
        _socket = null;
    }

    [DllImport(XlibName, CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string display);

    [DllImport(XlibName)]
    private static extern int XCloseDisplay(IntPtr display);

    // "[host]:n[.screen]": the local socket /tmp/.X11-unix/Xn, or TCP port 6000 + n on the host.
    private static Socket? ConnectSocket(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        if (!int.TryParse(display[(colon + 1)..].Split('.')[0], out int n) || n < 0) return null;
        bool local = host is "" or "unix";
        var socket = local
            ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
            : new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            if (local) socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
            else if (!socket.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(5))) throw new SocketException();
            return socket;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException)
        {
            socket.Dispose();
            return null;
        }
    }
}
