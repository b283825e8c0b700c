namespace Quorvane.Desktop.Tests.Window;

/// <summary>
/// A test that reaches the game's window itself (to close it), so the display must be the test's own:
/// it runs when DISPLAY is set (test.sh runs the tests under Xvfb) and is skipped with the reason otherwise.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux (X11) only";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display in the test's environment: DISPLAY is not set (test.sh runs the tests under Xvfb)";
    }
}
