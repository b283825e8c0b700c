using Quorvane.Engine;
using Quorvane.Engine.Storage;

/// <summary>
/// The stored window mode and windowed size. A fresh profile leaves the window as it opened; a stored
/// choice is asked of the host at start and whenever the player changes it.
/// </summary>
public static class DisplaySettings
{
    public const int MinWidth = 640, MaxWidth = 7680, MinHeight = 360, MaxHeight = 4320;
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Window sizes offered, smallest first; those larger than the monitor are left out.</summary>
    public static readonly (int Width, int Height)[] Resolutions =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public static WindowMode Mode =>
        (WindowMode)CheckedPreference.Read(PreferenceKeys.WindowMode, 0, 1, (int)WindowMode.Windowed);

    public static (int Width, int Height) Size => (
        CheckedPreference.Read(PreferenceKeys.WindowWidth, MinWidth, MaxWidth, DefaultWidth),
        CheckedPreference.Read(PreferenceKeys.WindowHeight, MinHeight, MaxHeight, DefaultHeight));

    /// <summary>The sizes that fit the monitor (all of them when its size is unknown), always at least the smallest.</summary>
    public static IReadOnlyList<(int Width, int Height)> Available()
    {
        int mw = Screen.MonitorWidth, mh = Screen.MonitorHeight;
        var fitting = Resolutions.Where(r => mw <= 0 || mh <= 0 || (r.Width <= mw && r.Height <= mh)).ToList();
        return fitting.Count > 0 ? fitting : [Resolutions[0]];
    }

    /// <summary>
    /// The window to open before the game runs, so a stored choice shows from the first frame: a value out
    /// of range is passed over here in silence (the run's <see cref="Apply"/> logs and clears it).
    /// </summary>
    public static (int Width, int Height, bool Borderless) StartupWindow(ISettingsStore? settings)
    {
        int Read(string key, int min, int max, int fallback) =>
            settings?.HasKey(key) == true && settings.GetInt(key) is var v && v >= min && v <= max ? v : fallback;
        return (Read(PreferenceKeys.WindowWidth, MinWidth, MaxWidth, DefaultWidth),
            Read(PreferenceKeys.WindowHeight, MinHeight, MaxHeight, DefaultHeight),
            Read(PreferenceKeys.WindowMode, 0, 1, 0) == (int)WindowMode.BorderlessFullScreen);
    }

    /// <summary>Asks the host for the stored choice, if the player ever made one.</summary>
    public static void Apply()
    {
        if (!StoredSettings.HasKey(PreferenceKeys.WindowMode) && !StoredSettings.HasKey(PreferenceKeys.WindowWidth)) return;
        Request();
    }

    public static void SetMode(WindowMode mode)
    {
        StoredSettings.SetInt(PreferenceKeys.WindowMode, (int)mode);
        Request();
    }

    public static void SetSize(int width, int height)
    {
        StoredSettings.SetInt(PreferenceKeys.WindowWidth, Math.Clamp(width, MinWidth, MaxWidth));
        StoredSettings.SetInt(PreferenceKeys.WindowHeight, Math.Clamp(height, MinHeight, MaxHeight));
        Request();
    }

    private static void Request()
    {
        var (width, height) = Size;
        Screen.SetResolution(width, height, Mode);
    }
}
