namespace Quorvane.Engine;

/// <summary>Static view of the app: identity, data folder, opening addresses, quitting.</summary>
public static class Application
{
    public static string Identifier => App.Current.Services.Identifier;
    public static string PersistentDataPath => App.Current.Services.DataPath;
    public static string DeviceUniqueIdentifier => App.Current.Services.DeviceUniqueIdentifier;
    public static bool InternetReachable => App.Current.Services.InternetReachable;

    /// <summary>No window draws this run: builders skip purely decorative objects (they cost level loads, not looks).</summary>
    public static bool Headless => App.Current.Services.Headless;

    /// <summary>Frames per second the host should not exceed; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => App.Current.Services.TargetFrameRate;
        set => App.Current.Services.TargetFrameRate = value;
    }

    public static bool OpenUrl(string address) => App.Current.Services.OpenUrl(address);

    public static void Quit() => App.Current.Quit();
}
