using System.Net.NetworkInformation;
using Quorvane.Engine;
using Quorvane.Platform;

namespace Quorvane.Sdk.Android;

/// <summary>
/// The maker's utility class on the desktop, registered under its Java name: "getInstance(activity)"
/// gives the one utility object, whose "OpenLinkInPlayStore" opens the store page in the browser,
/// "IsConnected" answers whether a network interface other than loopback is up, and "ShowToast" shows
/// a short message at the bottom of the window.
/// </summary>
public static class DesktopUtilities
{
    private const string StorePrefix = "market://details?";

    public static void Register(DesktopAndroidBridge bridge)
    {
        var utilityClass = new DesktopJavaClass(AndroidClassNames.Utilities);
        var utilities = new DesktopJavaObject(utilityClass)
            .AddMethod("OpenLinkInPlayStore", args =>
            {
                var url = JavaArgs.Single<string>(args, $"{AndroidClassNames.Utilities}.OpenLinkInPlayStore");
                Application.OpenUrl(BrowserAddress(url ?? ""));
                return null;
            })
            .AddMethod("IsConnected", args =>
            {
                JavaArgs.Expect(args, 0, $"{AndroidClassNames.Utilities}.IsConnected");
                return NetworkInterface.GetIsNetworkAvailable();
            })
            .AddMethod("ShowToast", args =>
            {
                Toast.Show(JavaArgs.Single<string>(args, $"{AndroidClassNames.Utilities}.ShowToast") ?? "");
                return null;
            });
        utilityClass.AddStaticMethod("getInstance", args =>
        {
            var activity = JavaArgs.Single<DesktopJavaObject>(args, $"{AndroidClassNames.Utilities}.getInstance");
            if (activity != bridge.CurrentActivity)
                throw new AndroidJavaException($"java.lang.IllegalArgumentException: {AndroidClassNames.Utilities}.getInstance takes the current activity");
            return utilities;
        });
        bridge.RegisterClass(utilityClass);
    }

    /// <summary>A store app link ("market://details?id=...") becomes the store's details page; any other address is opened as it is.</summary>
    public static string BrowserAddress(string url) =>
        url.StartsWith(StorePrefix, StringComparison.OrdinalIgnoreCase)
            ? "https://play.google.com/store/apps/details?" + url[StorePrefix.Length..]
            : url;
}
