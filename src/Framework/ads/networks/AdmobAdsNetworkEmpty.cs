namespace Quorvane.Ads.AdNetworks;

/// <summary>The network the controller holds before a real one exists: it answers false and does nothing.</summary>
public class AdmobAdsNetworkEmpty : IAdsNetwork
{
    public bool isInisialized;
    public bool isInitializing;

    public void Initialize(Action<bool>? _isInisialized) { }

    public bool IsInitialized() => isInisialized;

    public void InitializeInterstitial(bool forceInit) { }

    public void InitializeReward(bool forceInit) { }

    public void InitializeAppOpen() { }

    public bool IsAppOpenLoaded() => false;

    public void LoadAppOpen() { }

    public void ShowAppOpen(Action<AdsResult>? callback) { }

    public bool IsInterstitialLoaded(bool doesCheckDelay) => false;

    public void LoadInterstitial() { }

    public void ShowInterstitial(Action<AdsResult>? callback, bool loadOnClose) { }

    public bool IsInterstitialLoadable() => false;

    public bool IsRewardLoaded(bool doesCheckDelay) => false;

    public void LoadReward() { }

    public void ShowReward(Action<AdsResult>? callback) { }

    public void InitializeBanner() { }

    public bool IsBannerLoaded() => false;

    public void ShowBanner(Action<AdsResult>? callback) { }

    public void HideBanner() { }

    public void InitializeRectBanner(int positionX, int positionY) { }

    public void InitializeRectBanner(BannerAnchor bannerPosition) { }

    public bool IsRectBannerLoaded() => false;

    public void ShowRectBanner(Action<AdsResult>? callback) { }

    public void HideRectBanner() { }
}
