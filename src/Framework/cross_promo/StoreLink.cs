using Quorvane.Engine;

namespace Zandrel.SelfCrossPromo;

/// <summary>
/// Store pages of promoted apps. The address is the details page, "?id=" and the id, then the tracking text
/// appended as it stands; it is opened only when it parses as an absolute https address on the store host
/// and path, and it reaches the opener as one argument. Anything else is refused and logged.
/// </summary>
public static class StoreLink
{
    public const string Host = "play.google.com";
    public const string DetailsPath = "/store/apps/details";

    public static string Address(string id, string utm = "") => "https://" + Host + DetailsPath + "?id=" + id + utm;

    /// <summary>The address as a checked URI, or null when it is not a store details page.</summary>
    public static Uri? Checked(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps || !uri.IsDefaultPort || uri.UserInfo.Length > 0) return null;
        if (!string.Equals(uri.Host, Host, StringComparison.OrdinalIgnoreCase) || uri.AbsolutePath != DetailsPath) return null;
        return uri;
    }

    /// <summary>A click action that opens the store page of the app, or refuses it with one log line.</summary>
    public static Action Action(string id, string utm, string logPrefix) => () => Open(Address(id, utm), logPrefix);

    public static bool Open(string address, string logPrefix)
    {
        if (Checked(address) is not { } uri)
        {
            Log.Error(logPrefix + "refused to open the store address " + address);
            return false;
        }
        return Application.OpenUrl(uri.AbsoluteUri);
    }
}
