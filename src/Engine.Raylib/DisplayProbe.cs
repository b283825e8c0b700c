using System.Runtime.InteropServices;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Checks, before any raylib call, that an X11 display with GLX is reachable. raylib's InitWindow
/// segfaults (uncatchable) when there is no display or no GLX, so this must run first. It loads the
/// native libraries with <see cref="NativeLibrary.TryLoad(string, out IntPtr)"/>, so a missing
/// library is a reason, not a crash. Costs a few milliseconds (one X connection).
/// </summary>
public static unsafe class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";
    private const int ConnectAttempts = 3;
    private const int RetryDelayMs = 25;

    public static DisplayProbeResult Check()
    {
        var result = CheckAndHold(out var connection);
        connection?.Dispose();
        return result;
    }

    /// <summary>
    /// <see cref="Check"/>, keeping its X connection open (when the display is available) until
    /// <paramref name="connection"/> is disposed: a caller about to open the window disposes it once the
    /// window's own connection is made. An X server with no other client (Xvfb as xvfb-run starts it, a bare
    /// xinit) resets when its last connection closes and refuses new ones meanwhile: a probe closed just
    /// before raylib connected left "Failed to open display" in about one run in three.
    /// </summary>
    public static DisplayProbeResult CheckAndHold(out IDisposable? connection)
    {
        connection = null;
        // The package's native build for Windows and macOS does not go through X11.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return DisplayProbeResult.Available("display ok: not an X11 platform, nothing to check");
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return DisplayProbeResult.Unavailable("no display: DISPLAY is not set");
        }

        if (!NativeLibrary.TryLoad(X11Library, out var x11))
        {
            return DisplayProbeResult.Unavailable($"no display: {X11Library} cannot be loaded (install libx11-6)");
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            return DisplayProbeResult.Unavailable($"no display: {X11Library} lacks XOpenDisplay/XCloseDisplay");
        }

        if (!NativeLibrary.TryLoad(GlLibrary, out var gl))
        {
            return DisplayProbeResult.Unavailable(
                $"no OpenGL: {GlLibrary} cannot be loaded (install libgl1 libglx-mesa0 libgl1-mesa-dri)");
        }

        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExport))
        {
            return DisplayProbeResult.Unavailable($"no OpenGL: {GlLibrary} lacks glXQueryExtension");
        }

        var openDisplay = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)openExport;
        var closeDisplay = (delegate* unmanaged[Cdecl]<IntPtr, int>)closeExport;
        var queryExtension = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)queryExport;

        var x = openDisplay(null);
        // A server resetting after its last client left (a window just closed, another probe) refuses
        // connections for a moment: asked again a little later, it accepts.
        for (int attempt = 1; x == IntPtr.Zero && attempt < ConnectAttempts; attempt++)
        {
            Thread.Sleep(RetryDelayMs * attempt);
            x = openDisplay(null);
        }

        if (x == IntPtr.Zero)
        {
            return DisplayProbeResult.Unavailable($"no display: cannot connect to the X server at DISPLAY={display}");
        }

        int errorBase = 0;
        int eventBase = 0;
        if (queryExtension(x, &errorBase, &eventBase) == 0)
        {
            closeDisplay(x);
            return DisplayProbeResult.Unavailable($"no OpenGL: the X server at DISPLAY={display} offers no GLX (no GLX extension on the server, or no GL driver here)");
        }

        connection = new HeldConnection(x, closeDisplay);
        return DisplayProbeResult.Available($"display ok: DISPLAY={display} with GLX");
    }

    private sealed class HeldConnection(IntPtr display, delegate* unmanaged[Cdecl]<IntPtr, int> close) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            close(display);
            display = IntPtr.Zero;
        }
    }
}
