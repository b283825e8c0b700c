namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>A test that needs a display: skipped, with the probe's reason, where none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var probe = TestDisplay.Probe;
        if (!probe.IsAvailable) Skip = probe.Reason;
    }
}
