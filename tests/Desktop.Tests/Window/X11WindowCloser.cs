using System.Runtime.InteropServices;

namespace Quorvane.Desktop.Tests.Window;

/// <summary>
/// Asks a process's window to close the way a window manager's close button does: a WM_DELETE_WINDOW
/// client message to the top-level window whose _NET_WM_PID is that process.
/// </summary>
public static class X11WindowCloser
{
    private const string Lib = "libX11.so.6";

    /// <summary>False when no window of that process is on the display (yet).</summary>
    public static bool Close(int pid)
    {
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("cannot open the X display");
        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            var window = Find(display, XDefaultRootWindow(display), pidAtom, pid);
            if (window == 0) return false;

            var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // XClientMessageEvent inside the 192-byte XEvent union (LP64 layout).
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), 33);          // type = ClientMessage
            BitConverter.TryWriteBytes(ev.AsSpan(16), 1);          // send_event
            BitConverter.TryWriteBytes(ev.AsSpan(24), display);
            BitConverter.TryWriteBytes(ev.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(ev.AsSpan(40), (long)protocols);
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);         // format
            BitConverter.TryWriteBytes(ev.AsSpan(56), (long)delete);
            XSendEvent(display, window, false, 0, ev);
            XFlush(display);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static nuint Find(nint display, nuint window, nuint pidAtom, int pid)
    {
        if (PidOf(display, window, pidAtom) == pid) return window;
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var found = Find(display, child, pidAtom, pid);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    private static long PidOf(nint display, nuint window, nuint pidAtom)
    {
        const nuint XA_CARDINAL = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, XA_CARDINAL, out _, out _, out var items, out _, out var data) != 0
            || data == 0) return -1;
        try
        {
            return items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    [DllImport(Lib)] private static extern nint XOpenDisplay(string? name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);
    [DllImport(Lib)] private static extern int XGetWindowProperty(nint display, nuint window, nuint property, long offset, long length, bool delete,
        nuint type, out nuint actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out nint data);
    [DllImport(Lib)] private static extern int XSendEvent(nint display, nuint window, bool propagate, long mask, byte[] ev);
    [DllImport(Lib)] private static extern int XFlush(nint display);
    [DllImport(Lib)] private static extern int XFree(nint data);
}
