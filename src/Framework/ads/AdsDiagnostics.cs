// Stryker disable all : an engineer's readout of the controller, no rule of the adverts
using System.Globalization;
using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Platform;
using Quorvane.Quality;
using Quorvane.RemoteData;

namespace Quorvane.Ads;

/// <summary>
/// What an engineer needs to see of the adverts at a glance: on or off, the memory state, every time gate
/// against now, impressions, the banner's request state, which formats are loaded, and how the remote
/// configuration stands. Read without side effects: nothing is created, loaded or logged by reading it.
/// </summary>
public sealed record AdsDiagnostics(
    bool AdsEnabled,
    string Memory,
    double Now,
    double InterstitialGate,
    double RewardGate,
    double FailCheckAt,
    bool AdWasDisplaying,
    int Impressions,
    double BannerRequestTime,
    bool BannerWanted,
    bool BannerToggled,
    IReadOnlyList<string> Loaded,
    int CountryGroup,
    bool RemoteLoaded,
    string RemoteSource,
    string LastFetchStatus)
{
    /// <summary>The state now; all zero and off when no controller has been made yet.</summary>
    public static AdsDiagnostics Capture()
    {
        var ads = AdsController.Existing;
        var remote = RemoteConfigManager.sInstance is { IsDestroyed: false } live ? live : null;
        double now = Time.UnscaledTime;
        return new AdsDiagnostics(
            ads?.AdsEnabled ?? false,
            (MemoryAdvisor.sInstance is { IsDestroyed: false } advisor ? advisor.memoryState : MemoryAdvisor.MemoryState.OK).ToString(),
            now,
            ads?.interstitialLastTime ?? 0,
            ads?.rewardLastTime ?? 0,
            ads?.lastFailCheckTime ?? 0,
            ads?.adWasDisplaying ?? false,
            ads?.totalImpressions ?? 0,
            ads?.showBannerRequestTime ?? -1,
            ads?.doesShowBanner ?? false,
            ads?.bannerToggled ?? false,
            LoadedFormats(ads?.objAdmob),
            ads?.objAdmob is AdmobAdsNetwork network ? network.countryGroupId : -1,
            remote?.IsLoaded ?? false,
            remote is null ? "none" : DescribeSource(remote),
            PlatformServices.FirebaseRemoteConfig.Info.LastFetchStatus.ToString());
    }

    private static IReadOnlyList<string> LoadedFormats(IAdsNetwork? network)
    {
        if (network is not AdmobAdsNetwork admob) return [];
        var loaded = new List<string>();
        if (admob.mInterstitialAd is { } i && (admob.mIsInterstitialLoaded || i.CanShowAd())) loaded.Add("interstitial");
        if (admob.mRewardAd is { } r && (admob.mIsRewardLoaded || r.CanShowAd())) loaded.Add("rewarded");
        if (admob.mOpenAppAd is not null && admob.mIsOpenAppLoaded) loaded.Add("appopen");
        if (admob.smartBannerAd?.IsBannerLoaded() == true) loaded.Add("banner");
        if (ReactBanner.banner?.IsBannerLoaded() == true) loaded.Add("rect");
        return loaded;
    }

    // Where the served values come from: how many parameters the fetch filled, the rest being in-app defaults.
    private static string DescribeSource(RemoteConfigManager remote)
    {
        var config = PlatformServices.FirebaseRemoteConfig;
        int fromRemote = remote.remoteConfigParameters.Values.Count(p => config.GetValue(p.Key).Source == ValueSource.RemoteValue);
        return fromRemote == 0 ? "in-app defaults" : fromRemote.ToString(CultureInfo.InvariantCulture) + " remote values";
    }

    /// <summary>The state as short lines for an on-screen overlay, gates shown as seconds from now.</summary>
    public IEnumerable<string> Lines()
    {
        string f(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        string gate(double at) => at < Now ? "open" : "in " + f(at - Now) + " s";
        yield return "ADS " + (AdsEnabled ? "on" : "off") + " · memory " + Memory + " · now " + f(Now) + " s";
        yield return "interstitial gate " + gate(InterstitialGate) + " · rewarded gate " + gate(RewardGate) + " · fail check " + gate(FailCheckAt);
        yield return "ad was displaying " + AdWasDisplaying + " · impressions " + Impressions;
        yield return "banner request " + (BannerRequestTime < 0 ? "none" : f(Now - BannerRequestTime) + " s old")
            + " · wanted " + BannerWanted + " · toggled " + BannerToggled;
        yield return "loaded: " + (Loaded.Count == 0 ? "nothing" : string.Join(", ", Loaded))
            + " · country group " + (CountryGroup < 0 ? "not known yet" : CountryGroup.ToString(CultureInfo.InvariantCulture));
        yield return "remote config " + (RemoteLoaded ? "loaded" : "not loaded") + " · " + RemoteSource + " · last fetch " + LastFetchStatus;
    }
}
