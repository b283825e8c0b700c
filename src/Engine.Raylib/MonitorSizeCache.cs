using System.Diagnostics;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// The size of the monitor under the window, asked of the display server only when the window moved or
/// changed size, after <see cref="Invalidate"/>, or once <see cref="RefreshTicks"/> have passed (a mode change
/// on a monitor the window stays on). Asking costs several display-server round trips (about 0.4 ms on X11),
/// too much for every frame; the window's own position and size are cheap to read.
/// </summary>
internal sealed class MonitorSizeCache(Func<(int X, int Y, int Width, int Height)> window, Func<(int Width, int Height)> monitor, Func<long> clock)
{
    public static readonly long RefreshTicks = Stopwatch.Frequency;

    private (int X, int Y, int Width, int Height) probedWindow;
    private (int Width, int Height) size;
    private long probedAt;
    private bool valid;

    public (int Width, int Height) Get()
    {
        var now = clock();
        var current = window();
        if (!valid || current != probedWindow || now - probedAt >= RefreshTicks)
        {
            size = monitor();
            probedWindow = current;
            probedAt = now;
            valid = true;
        }
        return size;
    }

    /// <summary>The next <see cref="Get"/> asks again (after the window was placed by code).</summary>
    public void Invalidate() => valid = false;
}
