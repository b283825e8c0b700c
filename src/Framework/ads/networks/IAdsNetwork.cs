namespace Quorvane.Ads.AdNetworks;

/// <summary>
/// What the ads controller asks of an ad network: start-up, loading, readiness, showing and results.
/// The controller owns all timing; a network never decides when an advert appears. Every operation is
/// called on the main loop, and later results are delivered there too. A result callback may be null, in
/// which case nothing is reported.
/// </summary>
public interface IAdsNetwork
{
    /// <summary>Starts the SDK unless it is started or starting, and reports through the callback.</summary>
    void Initialize(Action<bool>? _isInisialized);

    /// <summary>True once the SDK start-up has completed for this network object.</summary>
    bool IsInitialized();

    /// <summary>Makes sure the SDK is starting; loads nothing by itself. The controller always passes false.</summary>
    void InitializeInterstitial(bool forceInit);

    /// <summary>As <see cref="InitializeInterstitial"/>, for rewarded adverts.</summary>
    void InitializeReward(bool forceInit);

    /// <summary>Prepares and loads the app-open advert.</summary>
    void InitializeAppOpen();

    /// <summary>An app-open advert is held, loaded and available now.</summary>
    bool IsAppOpenLoaded();

    /// <summary>Starts loading an app-open advert if none is held.</summary>
    void LoadAppOpen();

    /// <summary>Shows the app-open advert, or reports <see cref="AdsResult.Failed"/> at once.</summary>
    void ShowAppOpen(Action<AdsResult>? callback);

    /// <summary>An interstitial is held and can be shown. The controller always passes true; pacing is the controller's.</summary>
    bool IsInterstitialLoaded(bool doesCheckDelay);

    /// <summary>Starts loading an interstitial unless one is loading or loaded.</summary>
    void LoadInterstitial();

    /// <summary>Shows the interstitial, or reports <see cref="AdsResult.Failed"/> at once; with <paramref name="loadOnClose"/> the next load starts as soon as it closes.</summary>
    void ShowInterstitial(Action<AdsResult>? callback, bool loadOnClose);

    /// <summary>At least one interstitial ad unit id (any tier) is configured; says nothing about loads.</summary>
    bool IsInterstitialLoadable();

    /// <summary>A rewarded advert is held and can be shown.</summary>
    bool IsRewardLoaded(bool doesCheckDelay);

    /// <summary>Starts loading a rewarded advert unless one is loading or loaded.</summary>
    void LoadReward();

    /// <summary>Shows the rewarded advert, or reports <see cref="AdsResult.Failed"/> at once.</summary>
    void ShowReward(Action<AdsResult>? callback);

    /// <summary>Creates and loads the main banner.</summary>
    void InitializeBanner();

    /// <summary>The main banner has loaded an advert.</summary>
    bool IsBannerLoaded();

    /// <summary>Makes the main banner visible, now or as soon as it loads.</summary>
    void ShowBanner(Action<AdsResult>? callback);

    void HideBanner();

    /// <summary>Creates and loads the rectangle banner at a pixel position.</summary>
    void InitializeRectBanner(int positionX, int positionY);

    /// <summary>Creates and loads the rectangle banner at an anchored position.</summary>
    void InitializeRectBanner(BannerAnchor bannerPosition);

    /// <summary>The rectangle banner has loaded an advert.</summary>
    bool IsRectBannerLoaded();

    void ShowRectBanner(Action<AdsResult>? callback);

    void HideRectBanner();
}
