namespace Quorvane.Engine;

public static class Screen
{
    public static int Width => App.Current.Screen.Width;
    public static int Height => App.Current.Screen.Height;
    public static float Dpi => App.Current.Screen.Dpi;

    public static bool NeverSleep
    {
        get => App.Current.Services.NeverSleep;
        set => App.Current.Services.NeverSleep = value;
    }
}
