namespace Quorvane.Platform;

/// <summary>
/// A loaded interstitial, rewarded or app-open advert. Events come as the SDK raises them (see
/// <see cref="IAdSdk.RaiseAdEventsOnMainThread"/>); a shown advert raises opened (or failed), then closed.
/// </summary>
public interface IFullScreenAd
{
    event Action? OnAdFullScreenContentOpened;
    event Action<AdError>? OnAdFullScreenContentFailed;
    event Action? OnAdFullScreenContentClosed;
    event Action? OnAdImpressionRecorded;
    event Action<AdPaidValue>? OnAdPaid;

    /// <summary>True while the advert may be shown (loaded, not shown yet, not destroyed).</summary>
    bool CanShowAd();

    /// <summary>Shows the advert; <paramref name="onReward"/> is called when a rewarded advert has run to its end.</summary>
    void Show(Action<AdReward>? onReward = null);

    void Destroy();

    /// <summary>The response information as text (which network filled it), or null.</summary>
    string? GetResponseInfo();
}
