namespace Quorvane.Desktop.Tests.Window;

/// <summary>
/// A test that needs a display: it runs when DISPLAY is set or xvfb-run is on the PATH, and is skipped
/// with the reason otherwise.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.Available is { } reason) Skip = reason;
    }
}
