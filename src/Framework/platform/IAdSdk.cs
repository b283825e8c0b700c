using Quorvane.Ads.AdNetworks;

namespace Quorvane.Platform;

/// <summary>
/// The mobile ads SDK as the AdMob network uses it: start-up with the adapters' status, loads of full-screen
/// adverts with a completion, and banner views. Completions and advert events arrive on the SDK's own
/// thread unless <see cref="RaiseAdEventsOnMainThread"/> is set, as on the phone.
/// </summary>
public interface IAdSdk
{
    /// <summary>When true, completions and advert events are raised on the app's main thread.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Starts the SDK; the completion receives each mediation adapter's state (0 not ready, 1 ready).</summary>
    void Initialize(Action<AdInitializationStatus>? completion);

    /// <summary>Loads an interstitial; the completion gets the advert or null, and an error or null.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> completion);

    /// <summary>Loads a rewarded advert; shown with a reward callback.</summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> completion);

    /// <summary>Loads an app-open advert for the given screen orientation.</summary>
    void LoadAppOpen(string adUnitId, AdScreenOrientation orientation, AdRequest request, Action<IFullScreenAd?, AdError?> completion);

    /// <summary>A hidden banner view at an anchored place; nothing loads until <see cref="IBannerView.LoadAd"/>.</summary>
    IBannerView CreateBanner(string adUnitId, BannerSize size, BannerAnchor anchor);

    /// <summary>A hidden banner view at a pixel position (top left corner).</summary>
    IBannerView CreateBanner(string adUnitId, BannerSize size, int x, int y);
}
