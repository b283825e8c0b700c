using Quorvane.Engine;
using Quorvane.Quality;

namespace Quorvane.Ads.AdNetworks;

/// <summary>
/// When the app comes back from the background, asks for an app-open advert, or an extra interstitial when
/// none is ready, at most once per 32 seconds, and never when the pause came from an advert.
/// </summary>
public class AdmobOpenAppAd : Component
{
    public const float Delay = 32.0f;

    private static readonly ClassWide<AdmobOpenAppAd?> instanceValue = new((AdmobOpenAppAd?)null);

    public float lastShowTime;

    public static AdmobOpenAppAd? mOpenAppAd { get => instanceValue.Value; set => instanceValue.Value = value; }

    protected override void Awake()
    {
        if (mOpenAppAd is { IsDestroyed: false } live && live != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        mOpenAppAd = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    // Stryker disable once Boolean : the state as last worked out or worked out afresh is the same rule; the stored one spares a platform query
    private static bool memoryOk => MemoryAdvisor.Instance.GetMemoryState(false) == MemoryAdvisor.MemoryState.OK;

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) return;
        if (!memoryOk) return;
        float now = Time.UnscaledTime;
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        if (lastShowTime >= now) return;
        var ads = AdsController.Instance;
        // The first app-open advert is shown by the network on its own, without the controller's flag: its
        // close must not count as the player coming back either.
        if (ads.adWasDisplaying || ads.objAdmob is AdmobAdsNetwork { isAppOpenShowingAd: true }) return;
        if (ads.IsAppOpenReady())
        {
            lastShowTime = now + Delay;
            ads.ShowAppOpen();
        }
        else if (ads.IsInterstitialReady(false, AdsController.AdNetworkType.ShowAllAvailableNetworks))
        {
            lastShowTime = now + Delay;
            ads.ShowExtraInterstitial(null);
        }
    }
}
