/*
 * Lets a loaded advert be shown once: Show claims it, then passes it with the reward callback to
 * the SDK's Present. The internal Raise methods turn the progress of that showing into the public
 * events. Both flags only go from false to true, so an advert that can no longer be shown stays
 * that way.
 */
using Quorvane.Platform;

namespace Quorvane.Sdk.Ads;

/// <summary>A loaded interstitial, rewarded or app-open advert of the simulated SDK; shown once, then spent.</summary>
public sealed class SimulatedFullScreenAd : IFullScreenAd
{
    private readonly SimulatedAdSdk sdk;
    private bool shown;
    private bool destroyed;

    internal SimulatedFullScreenAd(SimulatedAdSdk sdk, SimulatedAdFormat format, string adUnitId)
    {
        this.sdk = sdk;
        Format = format;
        AdUnitId = adUnitId;
    }

    public SimulatedAdFormat Format { get; }
    public string AdUnitId { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdPaidValue>? OnAdPaid;

    public bool CanShowAd() => !shown && !destroyed;

    public void Show(Action<AdReward>? onReward = null)
    {
        if (!CanShowAd())
        {
            // Destruction is tested first, so an advert both shown and destroyed reports the
            // destroyed message.
            var error = destroyed ? new AdError(1, "The ad was destroyed.", SimulatedAdSdk.Domain)
                : new AdError(1, "The ad has already been shown.", SimulatedAdSdk.Domain);
            sdk.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        // Set before Present, so a second Show made while Present is still running is refused.
        shown = true;
        sdk.Present(this, onReward);
    }

    /// <summary>
    /// Only blocks later Show calls; it neither closes a showing in progress nor removes event
    /// handlers.
    /// </summary>
    public void Destroy() => destroyed = true;

    public string? GetResponseInfo() => "SimulatedAdapter (" + AdUnitId + ")";

    internal void RaiseOpened(AdPaidValue paid)
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(paid);
    }

    internal void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
}
