using System.Globalization;

namespace Quorvane.Sdk.Android;

/// <summary>
/// The telephony service on the desktop: the SIM and network country are the country given on the command
/// line, else the system's region; a system without a region (the invariant culture) has no country.
/// </summary>
public static class DesktopTelephony
{
    public const string ServiceName = "phone";
    public const string ManagerClassName = "android.telephony.TelephonyManager";

    /// <summary>Registers the telephony manager with the bridge; <paramref name="country"/> is a two-letter code or null for the system's region.</summary>
    public static void Register(DesktopAndroidBridge bridge, string? country)
    {
        string code = country ?? SystemCountry();
        var manager = new DesktopJavaObject(new DesktopJavaClass(ManagerClassName))
            .AddMethod("getSimCountryIso", _ => code)
            .AddMethod("getNetworkCountryIso", _ => code);
        bridge.RegisterSystemService(ServiceName, manager);
    }

    /// <summary>True for two ASCII letters, the form of an ISO 3166 country code.</summary>
    public static bool IsCountryCode(string text) => text.Length == 2 && text.All(char.IsAsciiLetter);

    public static string SystemCountry()
    {
        try
        {
            var region = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            return IsCountryCode(region) && !string.Equals(region, "IV", StringComparison.OrdinalIgnoreCase) ? region : "";
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
