using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;

namespace Quorvane.Ads;

/// <summary>
/// The one object through which screens and the game ask for adverts. This is its public surface only:
/// every request is refused (<see cref="AdsResult.Failed"/>) until the pacing and the network are in place.
/// </summary>
public class AdsController : Component
{
    public enum AdType { Interstitial = 0, Rewarded = 1, Banner = 2, ReactBanner = 3, OpenApp = 4 }

    [Flags]
    public enum AdNetworkType { ShowAllAvailableNetworks = 1, Admob = 2, AppLovin = 16 }

    /// <summary>An advert surface that steps aside (false) while a full-screen advert is up, and back (true).</summary>
    public delegate void TempShowHideScreensOtherAds(bool show);

    private static readonly ClassWide<AdsController?> sInstanceValue = new((AdsController?)null);
    private static readonly ClassWide<List<TempShowHideScreensOtherAds>> listenersValue = new(() => []);

    public static AdsController? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    public static List<TempShowHideScreensOtherAds> onTempShowHideOtherScreenAds => listenersValue.Value;

    public bool doesNotOtherAd = true;

    public static AdsController Instance
    {
        get
        {
            var held = sInstance;
            if (held is not null && !held.IsDestroyed) return held;
            sInstance = Singleton.FindOrCreate<AdsController>();
            GameObject.DontDestroyOnLoad(sInstance.GameObject);
            return sInstance;
        }
    }

    public void ShowInterstitial(Action<AdsResult>? callback, bool checkDelay, AdNetworkType networkToShow) => callback?.Invoke(AdsResult.Failed);

    public void ShowExtraInterstitial(Action<AdsResult>? callback) => callback?.Invoke(AdsResult.Failed);

    public void ShowRewardAd(Action<AdsResult>? callback, bool checkDelay) => callback?.Invoke(AdsResult.Failed);

    public bool IsInterstitialReady(bool checkDelay, AdNetworkType network) => false;

    public bool IsRewardReady(bool checkDelay) => false;

    public void ShowBanner(bool show) { }

    public void ForcefullyHideBanner() { }

    public void AddTempAdListener(TempShowHideScreensOtherAds action)
    {
        onTempShowHideOtherScreenAds.Add(action);
        action(doesNotOtherAd);
    }

    public void RemoveTempAdListener(TempShowHideScreensOtherAds action) => onTempShowHideOtherScreenAds.Remove(action);
}
