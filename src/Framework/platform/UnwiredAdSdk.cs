using Quorvane.Ads.AdNetworks;

namespace Quorvane.Platform;

/// <summary>The ads SDK of a run that wired none: it starts with no adapters and fills nothing.</summary>
public sealed class UnwiredAdSdk : IAdSdk
{
    private static readonly AdError NoFill = new(3, "No ad SDK is wired into this run", "com.quorvane.ads");

    public bool RaiseAdEventsOnMainThread { get; set; }

    public void Initialize(Action<AdInitializationStatus>? completion) =>
        completion?.Invoke(new AdInitializationStatus(new Dictionary<string, int>()));

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> completion) => completion(null, NoFill);

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> completion) => completion(null, NoFill);

    public void LoadAppOpen(string adUnitId, AdScreenOrientation orientation, AdRequest request, Action<IFullScreenAd?, AdError?> completion) =>
        completion(null, NoFill);

    public IBannerView CreateBanner(string adUnitId, BannerSize size, BannerAnchor anchor) => new UnfilledBannerView();

    public IBannerView CreateBanner(string adUnitId, BannerSize size, int x, int y) => new UnfilledBannerView();

    private sealed class UnfilledBannerView : IBannerView
    {
        public event Action? OnBannerAdLoaded { add { } remove { } }
        public event Action<AdError>? OnBannerAdLoadFailed;
        public event Action? OnAdFullScreenContentOpened { add { } remove { } }
        public event Action? OnAdFullScreenContentClosed { add { } remove { } }
        public event Action<AdPaidValue>? OnAdPaid { add { } remove { } }

        public void LoadAd(AdRequest request) => OnBannerAdLoadFailed?.Invoke(NoFill);
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
        public void SetPosition(BannerAnchor anchor) { }
    }
}
