// Stryker disable all : an engineer's readout of the cross-promotion, no rule of it
using System.Globalization;
using Quorvane.Engine;
using Zandrel.SelfCrossPromo;

/// <summary>
/// The cross-promotion at a glance: on or off, the descriptor's version, the app a display shows, and what
/// the cache holds. Read without side effects: nothing is created, downloaded or logged by reading it.
/// </summary>
public sealed record CrossPromoDiagnostics(
    bool Enabled,
    int? DescriptorVersion,
    int AppsCount,
    bool PromotionLoaded,
    string? ShownApp,
    bool DescriptorCached,
    IReadOnlyList<int> CachedIcons,
    bool MoreAppsCached,
    IReadOnlyList<int> CachedMoreAppsIcons)
{
    public static CrossPromoDiagnostics Capture()
    {
        var controller = CrossPromoController.sInstance is { IsDestroyed: false } live ? live : null;
        var shown = GameObject.FindObjectsOfType<CrossPromoItemDisplayer>().Select(d => d.ShownTitle).FirstOrDefault(t => t is not null);
        return new CrossPromoDiagnostics(
            controller?.showAds ?? StoredSettings.GetInt(CrossPromoController.SHOW_CROSS_KEY, 1) == 1,
            controller?._currentDesc?.Version,
            controller?._currentDesc?.AppsCount ?? 0,
            controller?.IsPromotionLoaded ?? false,
            shown,
            SelfCrossPromoUtils.Files.DescriptorExists,
            SelfCrossPromoUtils.Files.CachedIconIndices(),
            Zandrel.MoreAppsPage.Utils.Files.DescriptorExists,
            Zandrel.MoreAppsPage.Utils.Files.CachedIconIndices());
    }

    public IEnumerable<string> Lines()
    {
        string descriptor = DescriptorVersion is { } v ? "descriptor v" + v.ToString(CultureInfo.InvariantCulture) : "no descriptor";
        yield return $"promo: {(Enabled ? "on" : "off")}, {descriptor} ({AppsCount} apps), icons {(PromotionLoaded ? "ready" : "not ready")}, shown: {ShownApp ?? "none"}";
        yield return $"promo cache: descriptor {(DescriptorCached ? "present" : "absent")}, icons [{string.Join(",", CachedIcons)}]; more-apps descriptor {(MoreAppsCached ? "present" : "absent")}, icons [{string.Join(",", CachedMoreAppsIcons)}]";
    }
}
