namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>A table of cases that needs a display: skipped, with the probe's reason, where none can be opened.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        var probe = TestDisplay.Probe;
        if (!probe.IsAvailable) Skip = probe.Reason;
    }
}
