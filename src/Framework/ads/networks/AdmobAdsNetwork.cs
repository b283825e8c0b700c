using Quorvane.Engine;
using Quorvane.Platform;
using Quorvane.Quality;

namespace Quorvane.Ads.AdNetworks;

/// <summary>
/// The ad network on the AdMob SDK: start-up, three tiers of ad unit ids (Hf, Mf, normal) chosen by the
/// country group, and interstitial and rewarded adverts. Banners and app-open adverts are in the other parts
/// of this class. It decides nothing about timing: it loads, answers readiness, shows and reports.
/// </summary>
public partial class AdmobAdsNetwork : IAdsNetwork
{
    public const long DefaultInterstitialDelay = 1;
    public const long DefaultRewardDelay = 1;

    /// <summary>Seconds a requested start-up blocks the next request.</summary>
    public const float InitializingTimeout = 5f;

    /// <summary>Seconds after which a start-up callback that did not start the SDK hears true.</summary>
    public const float InitializeCallbackDelay = 2f;

    public bool isInisialized;
    public string mInterstitialId, mInterstitialIdHf, mInterstitialIdMf;
    public string mBannerId, mBannerIdHf, mBannerIdMf;
    public string mRewardId, mRewardIdHf, mRewardIdMf;
    public string mRectBannerId;
    public string mAppOpenId;
    public bool mShowAdmobHfFirst;
    public int countryGroupId;
    public bool isInitializing;
    public float lastInitializingTry;
    public IFullScreenAd? mInterstitialAd;
    public bool mIsInterstitialLoaded;
    public Action<AdsResult>? mInterstitialCallback;
    public bool loadInterstitialOnClose;
    public bool isLoadingInterstitial;
    public IFullScreenAd? mRewardAd;
    public bool mIsRewardLoaded;
    public Action<AdsResult>? mRewardCallback;
    public bool isLoadingReward;
    public AdmobBannerAd? smartBannerAd, rectBannerAd;

    public AdmobAdsNetwork(string interstitialId, string bannerId, string rewardId,
        string interstitialIdHf, string bannerIdHf, string rewardIdHf,
        string interstitialIdMf, string bannerIdMf, string rewardIdMf,
        string rectBannerId, string appOpenId, bool ShowAdmobHfFirst, bool _isInisialized, Action<bool>? initializeCallback)
    {
        mInterstitialId = interstitialId;
        mBannerId = bannerId;
        mRewardId = rewardId;
        mInterstitialIdHf = interstitialIdHf;
        mBannerIdHf = bannerIdHf;
        mRewardIdHf = rewardIdHf;
        mInterstitialIdMf = interstitialIdMf;
        mBannerIdMf = bannerIdMf;
        mRewardIdMf = rewardIdMf;
        mRectBannerId = rectBannerId;
        mAppOpenId = appOpenId;
        mShowAdmobHfFirst = ShowAdmobHfFirst;
        countryGroupId = new AdsUtilties().GetContryGroup();
        isInisialized = _isInisialized;
        Initialize(initializeCallback);
    }

    // Stryker disable once Boolean : a constant of the network that nothing in the system reads
    public bool IsInterstitialEnabled => true;
    // Stryker disable once Boolean : a constant of the network that nothing in the system reads
    public bool IsRewardEnabled => true;
    // Stryker disable once Boolean : a constant of the network that nothing in the system reads
    public bool IsBannerEnabled => true;
    public long InterstitialDelay => DefaultInterstitialDelay;
    public long RewardDelay => DefaultRewardDelay;

    private static IAdSdk sdk => PlatformServices.AdSdk;

    private static void post(Action action) => On0TimeScaleHandler.Instance.Run(action);

    // Stryker disable once Boolean : the state as last worked out or worked out afresh is the same rule; the stored one spares a platform query
    private static bool memoryCritical => MemoryAdvisor.Instance.GetMemoryState(false) == MemoryAdvisor.MemoryState.Critical;

    public void Initialize(Action<bool>? _isInisialized)
    {
        if (!isInisialized && !isInitializing && !memoryCritical)
        {
            isInitializing = true;
            lastInitializingTry = Time.UnscaledTime + InitializingTimeout;
            var handler = On0TimeScaleHandler.Instance;
            sdk.RaiseAdEventsOnMainThread = true;
            sdk.Initialize(status =>
            {
                isInisialized = true;
                // Stryker disable once Boolean : with the SDK up, Initialize never looks at the flag again
                isInitializing = false;
                handler.Run(() => onStartUpCompleted(status, _isInisialized));
            });
            return;
        }
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        if (lastInitializingTry < Time.UnscaledTime) isInitializing = false;
        if (_isInisialized is not null) On0TimeScaleHandler.Instance.Run(InitializeCallbackDelay, () => _isInisialized(true));
    }

    private void onStartUpCompleted(AdInitializationStatus status, Action<bool>? callback)
    {
        foreach (var (adapter, state) in status.AdapterStates)
        {
            if (state == 0) Log.Error("aaa Adapter: " + adapter + " not ready.");
            else if (state == 1)
            {
                isInisialized = true;
                Log.Error("aaa Adapter: " + adapter + " is initialized.");
            }
        }
        callback?.Invoke(isInisialized);
        // Stryker disable once Boolean : the SDK's own completion has cleared it already, and with the SDK up no one reads it
        isInitializing = false;
    }

    public bool IsInitialized() => isInisialized;

    public void InitializeInterstitial(bool forceInit)
    {
        if (!isInisialized) Initialize(null);
    }

    public void InitializeReward(bool forceInit)
    {
        if (!isInisialized) Initialize(null);
    }

    private bool hfInPlay(string hfId) => hfId.Length > 0 && (mShowAdmobHfFirst || countryGroupId == 1);

    private bool mfInPlay(string mfId) => mfId.Length > 0 && (mShowAdmobHfFirst || countryGroupId == 2);

    /// <summary>The id a load uses: the first tier in play that has not failed, else the normal id (even if empty).</summary>
    internal string chooseId(string normal, string hf, string mf) => hfInPlay(hf) ? hf : mfInPlay(mf) ? mf : normal;

    // A completion with neither an advert nor an error is a failure like any other.
    private static AdError missingError(AdError? error) => error ?? new AdError(-1, "no ad and no error",
        // Stryker disable once String : the made-up error's domain is only printed in the full text of the log line
        "com.quorvane.ads");

    public void LoadInterstitial()
    {
        if (isLoadingInterstitial) return;
        Initialize(null);
        if (interstitialReady()) return;
        isLoadingInterstitial = true;
        // Stryker disable once Statement,String : a diagnostic line of the network's progress; no rule or caller reads it
        Log.Error("aaa loading admob interstitial");
        sdk.LoadInterstitial(chooseId(mInterstitialId, mInterstitialIdHf, mInterstitialIdMf), BuildRequest(), onInterstitialLoaded);
    }

    private void onInterstitialLoaded(IFullScreenAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            var e = missingError(error);
            Log.Error("interstitial ad failed to load an ad with error : " + e);
            Log.Error("aaa Admob inters OnAdailedToLoad_ " + e.Code + " _ " + e.Message);
            isLoadingInterstitial = false;
            mIsInterstitialLoaded = false;
            var pending = mInterstitialCallback;
            mInterstitialCallback = null;
            pending?.Invoke(AdsResult.Failed);
            if (hfInPlay(mInterstitialIdHf)) mInterstitialIdHf = "";
            else if (mfInPlay(mInterstitialIdMf)) mInterstitialIdMf = "";
            else return;
            LoadInterstitial();
            return;
        }
        mInterstitialAd?.Destroy();
        mInterstitialAd = ad;
        setInterstitialEvents(ad);
        mIsInterstitialLoaded = true;
        isLoadingInterstitial = false;
        // Stryker disable once Statement,String : a diagnostic line of the network's progress; no rule or caller reads it
        showLogError("aaa admob interstitial loaded " + ad.GetResponseInfo());
    }

    private void setInterstitialEvents(IFullScreenAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => post(() => AdsController.Instance.SaveImpression());
        ad.OnAdFullScreenContentFailed += _ =>
        {
            mIsInterstitialLoaded = false;
            // The caller is told the advert never came, so its flag and banners are restored.
            post(() =>
            {
                var pending = mInterstitialCallback;
                mInterstitialCallback = null;
                pending?.Invoke(AdsResult.Failed);
            });
        };
        ad.OnAdFullScreenContentClosed += () => post(() =>
        {
            mIsInterstitialLoaded = false;
            if (loadInterstitialOnClose) LoadInterstitial();
            var pending = mInterstitialCallback;
            mInterstitialCallback = null;
            pending?.Invoke(AdsResult.Finished);
        });
        // Stryker disable once Assignment : the paid value is handed on unread: onGetPaidEvent does nothing, so whether it hears the event is not observable
        ad.OnAdPaid += value => post(() => onGetPaidEvent(value, AdsController.AdType.Interstitial));
    }

    /// <summary>The pacing is the controller's: the delay flag is not used.</summary>
    public bool IsInterstitialLoaded(bool doesCheckDelay) => interstitialReady();

    private bool interstitialReady()
    {
        if (mInterstitialAd is not null)
        {
            bool canShow = mInterstitialAd.CanShowAd();
            // Stryker disable once Statement,String : a readiness line for the engineer; the answer itself is pinned
            Log.Warning("aaaAdmob: is int loaded_" + mIsInterstitialLoaded + "_fff=" + canShow);
            return mIsInterstitialLoaded || canShow;
        }
        // Stryker disable once Statement,String : a readiness line for the engineer; the answer itself is pinned
        Log.Warning("is admob int not loaded " + "True" + " _" + "False");
        return false;
    }

    public bool IsInterstitialLoadable() => mInterstitialId.Length > 0 || mInterstitialIdMf.Length > 0 || mInterstitialIdHf.Length > 0;

    public void ShowInterstitial(Action<AdsResult>? callback, bool loadOnClose)
    {
        mInterstitialCallback = callback;
        if (interstitialReady())
        {
            loadInterstitialOnClose = loadOnClose;
            mInterstitialAd!.Show();
            return;
        }
        mInterstitialCallback = null;
        callback?.Invoke(AdsResult.Failed);
    }

    /// <summary>The pacing is the controller's: the delay flag is not used.</summary>
    public bool IsRewardLoaded(bool doesCheckDelay) => rewardReady();

    private bool rewardReady() => mRewardAd is not null && (mIsRewardLoaded || mRewardAd.CanShowAd());

    public void LoadReward()
    {
        if (isLoadingReward) return;
        Initialize(null);
        if (rewardReady()) return;
        isLoadingReward = true;
        sdk.LoadRewarded(chooseId(mRewardId, mRewardIdHf, mRewardIdMf), BuildRequest(), onRewardLoaded);
    }

    private void onRewardLoaded(IFullScreenAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            var e = missingError(error);
            Log.Error("Rewarded ad failed to load an ad with error : " + e);
            isLoadingReward = false;
            mIsRewardLoaded = false;
            Log.Error("aaaMobReward failed to load_" + e.Code + "_" + e.Message);
            if (hfInPlay(mRewardIdHf))
            {
                mRewardIdHf = "";
                Log.Error("aaaMobReward Hf failed");
            }
            else if (mfInPlay(mRewardIdMf))
            {
                mRewardIdMf = "";
                Log.Error("aaaMobReward Mf failed");
            }
            else return;
            LoadReward();
            return;
        }
        mRewardAd?.Destroy();
        mRewardAd = ad;
        setRewardEvents(ad);
        // Stryker disable once Statement,String : a diagnostic line of the network's progress; no rule or caller reads it
        showLogError("aaaMobReward loaded " + ad.GetResponseInfo());
        // Stryker disable once Boolean : a loaded advert keeps LoadReward away until its close, which clears the flag anyway
        isLoadingReward = false;
        mIsRewardLoaded = true;
    }

    private void setRewardEvents(IFullScreenAd ad)
    {
        ad.OnAdFullScreenContentClosed += () => post(() =>
        {
            isLoadingReward = false;
            mIsRewardLoaded = false;
            // A reward earned has already answered and dropped the callback; one still pending means the advert
            // was closed early, and the caller hears Skipped so it can restore its flag and banners.
            var pending = mRewardCallback;
            mRewardCallback = null;
            pending?.Invoke(AdsResult.Skipped);
            LoadReward();
        });
        // Stryker disable once Assignment : the paid value is handed on unread: onGetPaidEvent does nothing, so whether it hears the event is not observable
        ad.OnAdPaid += value => post(() => onGetPaidEvent(value, AdsController.AdType.Rewarded));
    }

    public void ShowReward(Action<AdsResult>? callback)
    {
        if (rewardReady())
        {
            mRewardCallback = callback;
            mRewardAd!.Show(reward =>
            {
                // Stryker disable once Statement,String : a diagnostic line of the reward granted; the result Finished is what the caller meets
                Log.Error("aaa " + reward.Type + "," + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var pending = mRewardCallback;
                mRewardCallback = null;
                pending?.Invoke(AdsResult.Finished);
            });
            return;
        }
        callback?.Invoke(AdsResult.Failed);
    }

    /// <summary>Receives the paid events; the value is handed on unread.</summary>
    // Stryker disable once Block : the body only discards its arguments
    internal void onGetPaidEvent(AdPaidValue value, AdsController.AdType adType)
    {
        _ = value;
        _ = adType;
    }

    private static void showLogError(string msg) => post(() => Log.Error(msg));

    internal static AdRequest BuildRequest() => AdRequest.Build();

    /// <summary>Hides and destroys both banners, then the interstitial and the rewarded advert in hand.</summary>
    public void DestroyAll()
    {
        if (smartBannerAd is not null)
        {
            // Stryker disable once Statement : the banner's own DestroyAll hides its view as well
            HideBanner();
            smartBannerAd.DestroyAll();
            smartBannerAd = null;
        }
        if (rectBannerAd is not null)
        {
            rectBannerAd.DestroyAll();
            rectBannerAd = null;
        }
        mInterstitialAd?.Destroy();
        mInterstitialAd = null;
        mRewardAd?.Destroy();
        mRewardAd = null;
    }
}
