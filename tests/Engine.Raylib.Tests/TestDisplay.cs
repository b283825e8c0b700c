namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>
/// The display probe, run once for the whole test run: an X connection opened and closed for every test
/// found, dozens in a row, met an X server resetting after its last client (Xvfb without -noreset) now
/// and then, and those tests were skipped.
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<DisplayProbeResult> probe = new(DisplayProbe.Check);

    public static DisplayProbeResult Probe => probe.Value;
}
