using Quorvane.Engine;
using Quorvane.Platform;

namespace Quorvane.Ads.AdNetworks;

// The app-open advert: loaded once the SDK is up, shown as soon as it has loaded, and on request.
public partial class AdmobAdsNetwork
{
    /// <summary>Minimum seconds between two app-open shows.</summary>
    public const double appOpenDelayTime = 1.0;

    public IFullScreenAd? mOpenAppAd;
    public bool isAppOpenShowingAd;
    public DateTime appOpenLoadTime;
    public bool mIsOpenAppLoaded;
    public Action<AdsResult>? mOpenAppCallback;

    /// <summary>The clock of the app-open spacing; the UTC wall clock unless a test sets another.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public void InitializeAppOpen()
    {
        if (isInisialized)
        {
            appOpenLoadTime = UtcNow().AddSeconds(-2);
            LoadAppOpen();
            return;
        }
        Initialize(ok => { if (ok) InitializeAppOpen(); });
    }

    public void LoadAppOpen()
    {
        Initialize(null);
        if (mOpenAppAd is not null && mIsOpenAppLoaded) return;
        if (mAppOpenId.Length == 0) return;
        sdk.LoadAppOpen(mAppOpenId, AdScreenOrientation.LandscapeLeft, BuildRequest(), (ad, error) => post(() =>
        {
            if (ad is null || error is not null)
            {
                mIsOpenAppLoaded = false;
                Log.Error("aaaFailed to load the ad. AppOpen " + missingError(error).Message);
                return;
            }
            mIsOpenAppLoaded = true;
            mOpenAppAd = ad;
            if (IdsAndConstants.IsPrivacyAccepted) ShowAppOpen(mOpenAppCallback);
        }));
    }

    private bool IsAppOpenAvailable() => (UtcNow() - appOpenLoadTime).TotalSeconds >= appOpenDelayTime;

    public bool IsAppOpenLoaded() => mOpenAppAd is not null && mIsOpenAppLoaded && IsAppOpenAvailable();

    public void ShowAppOpen(Action<AdsResult>? callback)
    {
        if (IsAppOpenLoaded() && !isAppOpenShowingAd)
        {
            var ad = mOpenAppAd!;
            mOpenAppCallback = callback;
            ad.OnAdFullScreenContentClosed += HandleAdDidDismissFullScreenContent;
            ad.OnAdFullScreenContentFailed += HandleAdFailedToPresentFullScreenContent;
            ad.OnAdFullScreenContentOpened += HandleAdDidPresentFullScreenContent;
            // Stryker disable once Assignment : the impression handler does nothing
            ad.OnAdImpressionRecorded += HandleAdDidRecordImpression;
            // Stryker disable once Assignment : the paid value is handed on unread: onGetPaidEvent does nothing
            ad.OnAdPaid += HandlePaidEvent;
            ad.Show();
            appOpenLoadTime = UtcNow();
            return;
        }
        callback?.Invoke(AdsResult.Failed);
    }

    private void HandleAdDidPresentFullScreenContent() => post(() =>
    {
        isAppOpenShowingAd = true;
        mIsOpenAppLoaded = false;
        mOpenAppCallback?.Invoke(AdsResult.Skipped);
    });

    // Not presented: the caller hears Failed, which ends the advert for it (flag cleared, banners back).
    private void HandleAdFailedToPresentFullScreenContent(AdError error) => post(() =>
    {
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "aaa Failed to present the openapp ad (reason: {0})", error.Message));
        mOpenAppAd = null;
        // Stryker disable once Boolean : with the advert dropped the flag is read only beside it, and the next load sets it
        mIsOpenAppLoaded = false;
        mOpenAppCallback?.Invoke(AdsResult.Failed);
    });

    private void HandleAdDidDismissFullScreenContent() => post(() =>
    {
        mOpenAppAd = null;
        isAppOpenShowingAd = false;
        // Stryker disable once Boolean : with the advert dropped the flag is read only beside it, and the next load sets it
        mIsOpenAppLoaded = false;
        mOpenAppCallback?.Invoke(AdsResult.Finished);
    });

    private void HandleAdDidRecordImpression() { }

    private void HandlePaidEvent(AdPaidValue value) => post(() => onGetPaidEvent(value, AdsController.AdType.OpenApp));
}
