using Quorvane.Engine;
using Quorvane.Platform;

/// <summary>
/// The maker's utility class on the platform side, reached by name through the platform bridge: open a
/// store link, ask whether the device is connected, show a short toast. A failure of the bridge or of the
/// class is logged here and never reaches the caller: the operation does nothing (or answers false), and
/// the next call tries again.
/// </summary>
public static class Utilties
{
    private static readonly ClassWide<IAndroidJavaObject?> utilitiesValue = new((IAndroidJavaObject?)null);

    /// <summary>The platform's utility object, obtained at the first use in a run.</summary>
    public static IAndroidJavaObject? utilities
    {
        get => utilitiesValue.Value;
        private set => utilitiesValue.Value = value;
    }

    // Stryker disable once String,Boolean : the first name only labels the log line of a failure; a void call's result is never read
    public static void OpenLinkInPlayStore(string url) => Safely("OpenLinkInPlayStore", u => { u.Call("OpenLinkInPlayStore", url); return true; });

    // Stryker disable once String : the first name only labels the log line of a failure
    public static bool IsConnected() => Safely("IsConnected", u => u.Call<bool>("IsConnected"));

    /// <summary>True when the internet is reachable by any means, as the engine reports it.</summary>
    public static bool IsNetworkAvailable() => Application.InternetReachable;

    // Stryker disable once String,Boolean : the first name only labels the log line of a failure; a void call's result is never read
    public static void ShowToast(string text) => Safely("ShowToast", u => { u.Call("ShowToast", text); return true; });

    private static bool Safely(string operation, Func<IAndroidJavaObject, bool> call)
    {
        try
        {
            return call(utilities ??= Obtain());
        }
        catch (Exception e) when (e is AndroidJavaException or ObjectDisposedException or InvalidOperationException or InvalidCastException or ArgumentException)
        {
            Log.Error($"Utilties.{operation} failed: {e.Message}");
            return false;
        }
    }

    private static IAndroidJavaObject Obtain()
    {
        var bridge = PlatformServices.AndroidBridge;
        using var player = bridge.GetClass(AndroidClassNames.Player);
        var activity = player.GetStatic<IAndroidJavaObject>("currentActivity")
            ?? throw new AndroidJavaException("There is no current activity.");
        using var utilityClass = bridge.GetClass(AndroidClassNames.Utilities);
        return utilityClass.CallStatic<IAndroidJavaObject>("getInstance", activity)
            ?? throw new AndroidJavaException($"{AndroidClassNames.Utilities}.getInstance returned nothing.");
    }
}
