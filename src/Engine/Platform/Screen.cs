namespace Quorvane.Engine;

public static class Screen
{
    public static int Width => App.Current.Screen.Width;
    public static int Height => App.Current.Screen.Height;
    public static float Dpi => App.Current.Screen.Dpi;

    /// <summary>Size of the monitor the window is on; 0 when unknown.</summary>
    public static int MonitorWidth => App.Current.Screen.MonitorWidth;

    public static int MonitorHeight => App.Current.Screen.MonitorHeight;

    /// <summary>The window's mode as the host last reported it.</summary>
    public static WindowMode Mode => App.Current.Screen.Mode;

    /// <summary>Asks the host for a window size (used when windowed) and mode, applied before the next frame.</summary>
    public static void SetResolution(int width, int height, WindowMode mode) =>
        App.Current.Screen.Request(new DisplayRequest(width, height, mode));

    public static bool NeverSleep
    {
        get => App.Current.Services.NeverSleep;
        set => App.Current.Services.NeverSleep = value;
    }
}
