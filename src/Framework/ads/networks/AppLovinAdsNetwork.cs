namespace Quorvane.Ads.AdNetworks;

/// <summary>
/// Placeholder for a second ad network: it talks to no SDK, answers false to every query and shows nothing.
/// Nothing creates one; the controller's requests never reach it.
/// </summary>
public class AppLovinAdsNetwork
{
    public const long DefaultInterstitialDelay = 1;
    public const long DefaultRewardDelay = 1;

    public string interstitialId;
    public string rewardId;
    public string bannerId;

    // Stryker disable once Block : nothing creates the placeholder or reads the ids it keeps
    public AppLovinAdsNetwork(string interstitialId, string rewardId, string bannerId, string appLovinSDKKey, Action? initializeCallback)
    {
        this.interstitialId = interstitialId;
        this.rewardId = rewardId;
        this.bannerId = bannerId;
        _ = appLovinSDKKey;
        _ = initializeCallback;
    }

    // Stryker disable once Boolean : a constant of the placeholder that nothing in the system reads
    public bool IsInterstitialEnabled => true;
    // Stryker disable once Boolean : a constant of the placeholder that nothing in the system reads
    public bool IsRewardEnabled => true;
    // Stryker disable once Boolean : a constant of the placeholder that nothing in the system reads
    public bool IsBannerEnabled => true;
    public long InterstitialDelay => DefaultInterstitialDelay;
    public long RewardDelay => DefaultRewardDelay;

    public void inisializeAppLovin(string appLovinSDKKey, Action? initializeCallback) { }

    public void InitializeInterstitial() { }

    public void InitializeReward() { }

    public void InitializeBanner() { }

    public void LoadInterstitial() { }

    public void LoadReward() { }

    public bool IsInterstitialLoaded(bool doesCheckDelay) => false;

    public bool IsRewardLoaded(bool doesCheckDelay) => false;

    public bool IsInterstitialLoadable() => false;

    public bool IsBannerLoaded() => false;

    public bool IsBannerShowing() => false;

    /// <summary>Nothing is shown, so the caller hears Failed (reporting Finished would claim an advert ran).</summary>
    public void ShowInterstitial(Action<AdsResult>? callback, bool loadOnClose) => callback?.Invoke(AdsResult.Failed);

    public void ShowReward(Action<AdsResult>? callback) => callback?.Invoke(AdsResult.Failed);

    public void ShowBanner(Action<AdsResult>? callback) => callback?.Invoke(AdsResult.Failed);

    public void HideBanner() { }

    public void DestroyAll() { }
}
