using System.Diagnostics;

namespace Quorvane.Engine;

/// <summary>Wall-clock seconds since the clock was made.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
