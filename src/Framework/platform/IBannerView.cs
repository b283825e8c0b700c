using Quorvane.Ads.AdNetworks;

namespace Quorvane.Platform;

/// <summary>A banner view of the ads SDK: loaded with a request, shown and hidden, moved to an anchor.</summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;

    /// <summary>The user opened the banner's full-screen content (a click).</summary>
    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;
    event Action<AdPaidValue>? OnAdPaid;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    void SetPosition(BannerAnchor anchor);
}
