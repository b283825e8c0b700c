/// <summary>
/// The service framework's developer diagnostics: lines written at warning or error level by design (the
/// "aaa" lines, the ad network's load reports, the promotion's download reports) that belong in the log file, not on a player's console.
/// </summary>
public static class FrameworkDiagnostics
{
    private static readonly string[] prefixes =
    [
        "aaa",
        "is admob int not loaded ",
        "interstitial ad failed to load an ad with error : ",
        "Rewarded ad failed to load an ad with error : ",
        "SelfCrossPromo: ",
        "MoreAppsPage: ",
    ];

    public static bool IsDiagnostic(string message)
    {
        foreach (var prefix in prefixes)
            if (message.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
