using Quorvane.Engine;
using Quorvane.Engine.Storage;
using Quorvane.Framework.Tests.Framework.Support;

namespace Quorvane.Game.Tests.Preferences;

/// <summary>The window sizes offered for the monitor, the window opened from the stored choice, and when the host is asked.</summary>
public class DisplaySettingsTests
{
    // Sizes that fit both ways are offered, an exact fit included; an unknown monitor offers all; the smallest is always there.
    [Theory]
    [InlineData(1920, 1080, 1920)]
    [InlineData(1919, 1080, 1600)]
    [InlineData(1920, 1079, 1600)]
    [InlineData(0, 1080, 3840)]
    [InlineData(1920, 0, 3840)]
    [InlineData(800, 600, 1280)]
    public void The_sizes_offered_are_those_that_fit_the_monitor(int monitorWidth, int monitorHeight, int largestWidth)
    {
        using var run = new FrameworkRun();
        run.App.Screen.MonitorWidth = monitorWidth;
        run.App.Screen.MonitorHeight = monitorHeight;
        var sizes = DisplaySettings.Available();
        Assert.Equal(largestWidth, sizes[^1].Width);
        Assert.Equal((1280, 720), sizes[0]);
        Assert.Equal(DisplaySettings.Resolutions.Count(r => r.Width <= largestWidth), sizes.Count);
    }

    // Bounds 640..7680 by 360..4320 are inclusive; anything else falls back to 1280 by 720; only mode 1 is borderless.
    [Theory]
    [InlineData(-1, -1, -1, 1280, 720, false)]
    [InlineData(1920, 1080, 1, 1920, 1080, true)]
    [InlineData(640, 360, 0, 640, 360, false)]
    [InlineData(7680, 4320, 2, 7680, 4320, false)]
    [InlineData(639, 359, -1, 1280, 720, false)]
    [InlineData(7681, 4321, -1, 1280, 720, false)]
    public void The_first_window_opens_on_the_stored_choice_within_its_bounds(int width, int height, int mode, int openWidth, int openHeight, bool borderless)
    {
        var store = new MemorySettingsStore();
        if (width >= 0) store.SetInt(PreferenceKeys.WindowWidth, width);
        if (height >= 0) store.SetInt(PreferenceKeys.WindowHeight, height);
        if (mode >= 0) store.SetInt(PreferenceKeys.WindowMode, mode);
        Assert.Equal((openWidth, openHeight, borderless), DisplaySettings.StartupWindow(store));
        Assert.Equal((1280, 720, false), DisplaySettings.StartupWindow(null));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("WindowWidth", true)]
    [InlineData("WindowMode", true)]
    public void A_fresh_profile_leaves_the_window_as_it_opened_and_a_stored_choice_is_asked_for(string? stored, bool asked)
    {
        using var run = new FrameworkRun();
        run.Step();
        if (stored is not null) run.App.Settings.SetInt(stored, stored == "WindowMode" ? 0 : 1600);
        DisplaySettings.Apply();
        Assert.Equal(asked, run.App.Screen.PendingRequest is not null);
    }

    [Fact]
    public void A_new_size_is_stored_within_its_bounds_and_asked_of_the_host()
    {
        using var run = new FrameworkRun();
        run.Step();
        DisplaySettings.SetSize(100, 900);
        Assert.Equal(new DisplayRequest(640, 900, WindowMode.Windowed), run.App.Screen.PendingRequest);
    }
}
