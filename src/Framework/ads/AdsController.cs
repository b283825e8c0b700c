using System.Globalization;
using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Quality;
using Quorvane.RemoteData;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Ads;

/// <summary>
/// The one object through which the game, the screen components and the app-open trigger ask for adverts.
/// It owns the ad network, the pacing of full-screen adverts, the banner and panel layout and the count of
/// interstitial impressions, and reads its tuning from the remote configuration. Lives for the whole run.
/// </summary>
public partial class AdsController : Component
{
    public enum AdType { Interstitial = 0, Rewarded = 1, Banner = 2, ReactBanner = 3, OpenApp = 4 }

    /// <summary>A set of bits; a request may use the AdMob network when one of the bits 1 or 2 is set.</summary>
    [Flags]
    public enum AdNetworkType { ShowAllAvailableNetworks = 1, Admob = 2, AppLovin = 16 }

    /// <summary>An advert surface that steps aside (false) while a full-screen advert is up, and back (true).</summary>
    public delegate void TempShowHideScreensOtherAds(bool show);

    public const float REWARD_DELAY = 2.0f;
    public const string INTERSTITIAL_DELAYs = "2,40";
    public const int DEC_INTERST_AFTER_IMPRE = 6;
    public const float AdsFailCheckTime = 70.0f;
    public const float bannerFreq = 30.0f;
    public const float BannerActivationTime = 1.0f;
    public const float InterstitialSmallDelay = 0.1f;

    /// <summary>Seconds after which the 45-second fallback starts the network from the built-in parameters.</summary>
    public const float RemoteConfigFallbackDelay = 45f;

    private const int NetworkMask = (int)(AdNetworkType.ShowAllAvailableNetworks | AdNetworkType.Admob);

    private static readonly ClassWide<AdsController?> sInstanceValue = new((AdsController?)null);
    private static readonly ClassWide<List<TempShowHideScreensOtherAds>> listenersValue = new(() => []);

    public float InterstitialAdsTime = 2f;
    public float RewardAdsTime = 2f;
    public float adsFailCheckDelay = 70f;
    public readonly List<BannerPanelContainer> mainPanel = [];
    public readonly List<RectTransform> bannerPanel = [];
    public MemoryAdvisor.MemoryState memoryState = MemoryAdvisor.MemoryState.OK;
    public bool AdsEnabled;
    public bool bannerToggled;
    public bool showExtraBanner;
    public float interstitialLastTime = -110f;
    public float rewardLastTime = -110f;
    public float lastFailCheckTime;
    public float showBannerRequestTime = -1f;
    public IAdsNetwork? objAdmob;
    public AppLovinAdsNetwork? objAppLovin;
    public float dpxRatio = 1f;
    public bool isCreated;
    public bool isOnRemoteConfigLoaded;
    public int interstitialPeriority;
    public bool loadInterstitialOnClose;
    public int rewardPeriority;
    public float bannerShowTime;
    public bool doesShowBanner;
    public int bannerPeriority;
    public bool doesNotOtherAd = true;
    public bool adWasDisplaying;
    public int totalImpressions;

    private RemoteConfigManager.RemoteConfigLoadedAction? remoteListener;

    public static AdsController? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    /// <summary>The listeners told when full-screen adverts make other advert surfaces step aside, in order.</summary>
    public static List<TempShowHideScreensOtherAds> onTempShowHideOtherScreenAds => listenersValue.Value;

    public static AdsController Instance => Singleton.Resolve(sInstanceValue, found =>
    // Stryker disable once Block : a component found or just made is awake: its creation call has held it and run the start-up
    {
        // Held before its start-up, so the start-up keeps it rather than taking it for a second one.
        sInstance = found;
        // Stryker disable once Statement : a component found or just made is awake, so the engine's creation call has run the start-up already
        found.creationSteps();
    });

    /// <summary>The controller of this run if one exists; never creates one.</summary>
    public static AdsController? Existing => Singleton.Alive(sInstanceValue);

    protected override void Awake() => creationSteps();

    private void creationSteps()
    {
        StoredSettings.SetInt("Complete", 0);
        Log.Enabled = true;
        Application.TargetFrameRate = IdsAndConstants.TargetFrameRate;
        if (sInstance is { IsDestroyed: false } other && other != this)
        {
            GameObject.Destroy(this);
            return;
        }
        // Stryker disable once Statement : a second run of the start-up repeats only what holds already, and the remote load is guarded by its own flag
        if (isCreated) return;
        sInstance = this;
        // Stryker disable once Boolean : a second run of the start-up repeats only what holds already, and the remote load is guarded by its own flag
        isCreated = true;

        GetSavedImpression();
        if (Screen.Dpi != 0f) dpxRatio = Screen.Dpi / 160f;
        if (Transform.Parent is null) GameObject.DontDestroyOnLoad(GameObject);
        AdsEnabled = AdsProfiler.AdsEnabled;
        // Stryker disable once Assignment : no network exists yet when the start-up runs
        objAdmob ??= new AdmobAdsNetworkEmpty();
        loadRemoteParam();

        remoteListener = OnRemoteConfigLoad;
        RemoteConfigManager.Instance.AddListener(remoteListener);
        On0TimeScaleHandler.Instance.Run(new TimeScaleHandlerData(RemoteConfigFallbackDelay, OnRemoteConfigLoad));

        // A panel registers through Instance, so none exists yet: this layout only sets the readout, and the first
        // frame lays out again if the screen differs from the one remembered.
        // Stryker disable once Boolean,Statement : no panel is registered before the controller exists
        if (AdsEnabled) UpdateBannerSize();
        // Stryker disable once Statement : no panel is registered before the controller exists
        else SetBannerSize(0);
        // Stryker disable once Statement : without it the first frame sees a new screen and lays out the same sizes
        rememberScreen();
    }

    private static float now => Time.UnscaledTime;

    private static RemoteConfigManager remote => RemoteConfigManager.Instance;

    private void loadRemoteParam()
    {
        // Stryker disable once Boolean : the fail check reads the state afresh at the next physics step, and each full-screen request reads it itself
        memoryState = MemoryAdvisor.Instance.GetMemoryState(true);
        RewardAdsTime = (float)remote.GetDoubleValue(N.RewardAdsTime);
        showExtraBanner = remote.GetLongValue(N.ExtraBanners) != -1;
        adsFailCheckDelay = (float)remote.GetDoubleValue(N.AdsFailCheckTime);
        // Stryker disable once Arithmetic : before the load the fail check meets the empty network, which loads nothing; the load moves the check to at once
        lastFailCheckTime = now + adsFailCheckDelay;

        var pieces = remote.GetStringValue(N.InterstitialAdTimes).Split(',');
        if (pieces.Length != 2) return;
        var piece = remote.GetLongValue(N.DecInterstImpAfter) < totalImpressions ? pieces[1] : pieces[0];
        try
        {
            InterstitialAdsTime = int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Exception(e);
        }
    }

    private void OnRemoteConfigLoad()
    {
        if (isOnRemoteConfigLoaded || IsDestroyed) return;
        isOnRemoteConfigLoaded = true;
        // Stryker disable once Statement : the flag set just before keeps a second call from doing anything
        remote.RemoveListener(remoteListener);
        loadRemoteParam();
        if (!AdsEnabled) return;
        InitializeAdmob();
        lastFailCheckTime = -110f;
    }

    private void InitializeAdmob()
    {
        // Stryker disable once NullCoalescing,Boolean : the network held before is always the empty one, which never reports itself initialized
        bool wasInitialized = objAdmob?.IsInitialized() ?? false;
        objAdmob = new AdmobAdsNetwork(
            remote.GetStringValue(N.AdmobInterstitialId), remote.GetStringValue(N.AdmobBannerId), remote.GetStringValue(N.AdmobRewardId),
            remote.GetStringValue(N.AdmobInterstitialIdHf), remote.GetStringValue(N.AdmobBannerIdHf), remote.GetStringValue(N.AdmobRewardIdHf),
            remote.GetStringValue(N.AdmobInterstitialIdMf), remote.GetStringValue(N.AdmobBannerIdMf), remote.GetStringValue(N.AdmobRewardIdMf),
            remote.GetStringValue(N.adMobRectBannerId), remote.GetStringValue(N.adMobAppOpen),
            remote.GetBoolValue(N.ShowAdmobHfFirst), wasInitialized, onNetworkInitialized);
    }

    private void onNetworkInitialized(bool _)
    {
        var network = objAdmob;
        // Stryker disable once Statement : the network is set before its start-up can report
        if (network is null) return;
        // Stryker disable once Statement,Boolean : InitializeBanner right after asks the SDK to start as well, and no network reads forceInit
        network.InitializeInterstitial(false);
        // Stryker disable once Statement,Boolean : InitializeBanner right after asks the SDK to start as well, and no network reads forceInit
        network.InitializeReward(false);
        network.InitializeBanner();
        network.InitializeAppOpen();
        if (memoryState != MemoryAdvisor.MemoryState.Critical && !hasInterstitial(network)) network.LoadInterstitial();
    }

    protected override void Update()
    {
        relayoutOnScreenChange();
        ProcessBannerUpdate();
        refreshBanner();
    }

    protected override void FixedUpdate()
    {
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        if (lastFailCheckTime > now) return;
        lastFailCheckTime = now + adsFailCheckDelay;
        FailCheck();
    }

    private void FailCheck()
    {
        memoryState = MemoryAdvisor.Instance.GetMemoryState(true);
        if (memoryState == MemoryAdvisor.MemoryState.Critical) return;
        // Stryker disable once Logical : objAdmob is never null after the start-up, and LoadReward itself returns while an advert is held or loading
        if (objAdmob is not null && !hasReward(objAdmob)) objAdmob.LoadReward();
    }

    /// <summary>Turns adverts off for good (stored), hiding the banner and giving the panels their full height.</summary>
    public void MakeAdsFree()
    {
        if (!AdsEnabled) return;
        AdsEnabled = false;
        AdsProfiler.AdsEnabled = false;
        if (bannerToggled) showBannerRequestTime = -1f;
        SetBannerSize(0);
        StoredSettings.Save();
    }

    /// <summary>Turns adverts back on (stored); a banner that was wanted is requested again.</summary>
    public void MakeAdsNoFree()
    {
        AdsEnabled = true;
        AdsProfiler.AdsEnabled = true;
        StoredSettings.Save();
        if (bannerToggled && showBannerRequestTime == -1f) showBannerRequestTime = now;
    }

    private static bool passesMask(AdNetworkType network) => ((int)network & NetworkMask) != 0;

    private void post(float delay, Action action) => On0TimeScaleHandler.Instance.Run(delay, action);
}
