using System.Text.Json.Nodes;
using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Platform;
using Quorvane.Sdk.Ads;

namespace Quorvane.Desktop.Scripting;

/// <summary>Scripts and the simulated ad SDK: closing and clicking adverts, and what is on screen.</summary>
public static class AdChecks
{
    private static SimulatedAdSdk? Sdk(App app) => app.Services.Get<IAdSdk>() as SimulatedAdSdk;

    /// <summary>Closes the full-screen advert or clicks the banner; the reason when that cannot be done.</summary>
    public static string? Act(App app, string action)
    {
        var sdk = Sdk(app);
        if (sdk is null) return "this run has no simulated ad SDK";
        return action == "close"
            ? sdk.CloseShowing() ? null : "no full-screen advert is on screen"
            : sdk.ClickBanner() ? null : "no banner is on screen to click";
    }

    public static string? AdProblem(App app, string kind)
    {
        var showing = Sdk(app)?.Showing?.Kind ?? "none";
        return showing == kind ? null : $"the advert on screen is {showing}, expected {kind}";
    }

    public static string? BannerProblem(App app, string which, bool shown)
    {
        var format = which == "rect" ? SimulatedAdFormat.Rectangle : SimulatedAdFormat.Banner;
        bool visible = Sdk(app)?.IsBannerVisible(format) ?? false;
        return visible == shown ? null : $"the {which} is {(visible ? "shown" : "hidden")}, expected {(shown ? "shown" : "hidden")}";
    }

    /// <summary>The "ads" object of a dump: the diagnostics, and what the simulated SDK has on screen.</summary>
    public static JsonObject Dump(App app)
    {
        var d = AdsDiagnostics.Capture();
        var loaded = new JsonArray();
        foreach (var format in d.Loaded) loaded.Add(format);
        var sdk = Sdk(app);
        return new JsonObject
        {
            ["enabled"] = d.AdsEnabled,
            ["memory"] = d.Memory,
            ["now"] = Math.Round(d.Now, 3),
            ["interstitialGate"] = Math.Round(d.InterstitialGate, 3),
            ["rewardGate"] = Math.Round(d.RewardGate, 3),
            ["failCheckAt"] = Math.Round(d.FailCheckAt, 3),
            ["adWasDisplaying"] = d.AdWasDisplaying,
            ["impressions"] = d.Impressions,
            ["bannerRequestTime"] = Math.Round(d.BannerRequestTime, 3),
            ["bannerWanted"] = d.BannerWanted,
            ["bannerToggled"] = d.BannerToggled,
            ["loaded"] = loaded,
            ["countryGroup"] = d.CountryGroup,
            ["remote"] = new JsonObject
            {
                ["loaded"] = d.RemoteLoaded,
                ["source"] = d.RemoteSource,
                ["lastFetchStatus"] = d.LastFetchStatus,
            },
            ["onScreen"] = sdk?.Showing?.Kind ?? "none",
            ["bannerShown"] = sdk?.IsBannerVisible(SimulatedAdFormat.Banner) ?? false,
            ["rectShown"] = sdk?.IsBannerVisible(SimulatedAdFormat.Rectangle) ?? false,
        };
    }
}
