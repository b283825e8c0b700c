namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>A test that draws a system TTF in the window: skipped, with the reason, without a display or without the font.</summary>
public sealed class SystemFontDisplayFactAttribute : FactAttribute
{
    public SystemFontDisplayFactAttribute()
    {
        var probe = TestDisplay.Probe;
        if (!probe.IsAvailable) Skip = probe.Reason;
        else if (CanvasPainter.FindSystemFont() is null) Skip = "no DejaVuSans.ttf on this system (the painter then draws raylib's own font)";
    }
}
