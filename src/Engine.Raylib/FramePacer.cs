using System.Diagnostics;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Our own frame cap (vsync is off and raylib's SetTargetFPS is not used): frames are due on a fixed
/// grid of deadlines; the remainder of a frame is slept and the last millisecond or so spun, because
/// a sleep on Linux overshoots by up to a millisecond. A frame that ran over by more than one period
/// puts the grid back on now instead of hurrying to catch up.
/// </summary>
public sealed class FramePacer
{
    private static readonly long spinTicks = Stopwatch.Frequency / 1000 * 3 / 2; // 1.5 ms
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long nextDeadline = -1;

    /// <summary>Seconds since the pacer was made, on its own monotonic clock.</summary>
    public double NowSeconds => clock.Elapsed.TotalSeconds;

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/>; &lt;= 0 returns at once.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var now = clock.ElapsedTicks;
        if (framesPerSecond <= 0)
        {
            nextDeadline = -1;
            return;
        }

        var period = Stopwatch.Frequency / framesPerSecond;
        if (nextDeadline < 0 || now - nextDeadline > period)
        {
            nextDeadline = now;
        }

        nextDeadline += period;
        while (true)
        {
            var remaining = nextDeadline - clock.ElapsedTicks;
            if (remaining <= 0)
            {
                return;
            }

            if (remaining > spinTicks)
            {
                var sleepMs = (int)((remaining - spinTicks) * 1000 / Stopwatch.Frequency);
                Thread.Sleep(Math.Max(sleepMs, 1));
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }

    /// <summary>Forgets the deadline grid (after a long pause, so the next frame is not rushed).</summary>
    public void Reset() => nextDeadline = -1;
}
