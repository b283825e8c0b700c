namespace Quorvane.Engine.RaylibHost;

/// <summary>Thrown by <see cref="DesktopWindow.Open"/> when <see cref="DisplayProbe"/> says no window can be opened.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(DisplayProbeResult probe)
        : base(probe.Reason)
    {
        Probe = probe;
    }

    public DisplayProbeResult Probe { get; }
}
