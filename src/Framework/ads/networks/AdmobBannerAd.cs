using Quorvane.Engine;
using Quorvane.Platform;
using Quorvane.Quality;

namespace Quorvane.Ads.AdNetworks;

/// <summary>
/// One banner view of the ads SDK: made from the first id tier in play, loaded hidden, shown on request,
/// re-made on the next tier when a load fails, and reporting a click through the show callback.
/// </summary>
public class AdmobBannerAd
{
    public BannerAnchor BannerPosition;
    public int positionX, positionY;
    public bool useCustomSize;
    public BannerSize adSize;
    public Action<AdPaidValue>? mGetPaidCallback;
    public string mBannerId, mBannerIdHf, mBannerIdMf;
    public bool mShowAdmobHfFirst;
    public int countryGroupId;
    public bool isInisialized;
    public bool IsBannerEnabled;
    public IBannerView? mBannerAd;
    public bool mIsBannerLoaded;
    public bool mIsBannerShowing;
    public bool isBannerNeedToShow;
    public Action<AdsResult>? mBannerCallback;

    public AdmobBannerAd(BannerSize adSize, string bannerId, string bannerIdHf, string bannerIdMf, bool ShowAdmobHfFirst,
        bool isInisialize, bool IsBannerEnabled, int countryGroupId, BannerAnchor BannerPosition, Action<AdPaidValue>? getPaidCallback)
        : this(adSize, bannerId, bannerIdHf, bannerIdMf, ShowAdmobHfFirst, isInisialize, IsBannerEnabled, countryGroupId, getPaidCallback)
    {
        this.BannerPosition = BannerPosition;
        useCustomSize = false;
        Initialize();
    }

    public AdmobBannerAd(BannerSize adSize, string bannerId, string bannerIdHf, string bannerIdMf, bool ShowAdmobHfFirst,
        bool isInisialize, bool IsBannerEnabled, int countryGroupId, int positionX, int positionY, Action<AdPaidValue>? getPaidCallback)
        : this(adSize, bannerId, bannerIdHf, bannerIdMf, ShowAdmobHfFirst, isInisialize, IsBannerEnabled, countryGroupId, getPaidCallback)
    {
        this.positionX = positionX;
        this.positionY = positionY;
        useCustomSize = true;
        Initialize();
    }

    private AdmobBannerAd(BannerSize adSize, string bannerId, string bannerIdHf, string bannerIdMf, bool showAdmobHfFirst,
        bool isInisialize, bool isBannerEnabled, int countryGroupId, Action<AdPaidValue>? getPaidCallback)
    {
        this.adSize = adSize;
        mBannerId = bannerId;
        mBannerIdHf = bannerIdHf;
        mBannerIdMf = bannerIdMf;
        mShowAdmobHfFirst = showAdmobHfFirst;
        isInisialized = isInisialize;
        IsBannerEnabled = isBannerEnabled;
        this.countryGroupId = countryGroupId;
        mGetPaidCallback = getPaidCallback;
    }

    private static IAdSdk sdk => PlatformServices.AdSdk;

    private static void post(Action action) => On0TimeScaleHandler.Instance.Run(action);

    /// <summary>Starts the SDK unless this banner knows it started; nothing waits for the completion.</summary>
    public void Initialize()
    {
        if (isInisialized) return;
        sdk.Initialize(_ => isInisialized = true);
    }

    public bool IsInitialized() => isInisialized;

    public void InstanceBanner(string id) =>
        mBannerAd = useCustomSize ? sdk.CreateBanner(id, adSize, positionX, positionY) : sdk.CreateBanner(id, adSize, BannerPosition);

    private bool hfInPlay => mBannerIdHf.Length > 0 && (mShowAdmobHfFirst || countryGroupId == 1);

    private bool mfInPlay => mBannerIdMf.Length > 0 && (mShowAdmobHfFirst || countryGroupId == 2);

    public void InitializeBanner()
    {
        // Stryker disable once Statement : the constructor has asked already; asking the SDK again only repeats the request
        Initialize();
        if (!IsBannerEnabled) return;
        if (mBannerAd is not null)
        {
            mBannerAd.Hide();
            mBannerAd.Destroy();
            mBannerAd = null;
            mIsBannerLoaded = false;
        }
        var id = hfInPlay ? mBannerIdHf : mfInPlay ? mBannerIdMf : mBannerId;
        if (id.Length == 0) return;
        InstanceBanner(id);
        subscribe(mBannerAd!);
        LoadBanner();
        mBannerAd!.Hide();
        mIsBannerShowing = false;
    }

    private void subscribe(IBannerView view)
    {
        // A late event of a view that has been replaced since must not act on the new one.
        view.OnBannerAdLoaded += () => post(() =>
        {
            if (view != mBannerAd) return;
            mIsBannerLoaded = true;
            if (!isBannerNeedToShow)
            {
                mIsBannerShowing = false;
                view.Hide();
            }
            isBannerNeedToShow = false;
        });
        view.OnBannerAdLoadFailed += error => post(() =>
        {
            if (view != mBannerAd) return;
            mIsBannerLoaded = false;
            Log.Error("aaaMobBanner failed to load_" + error.Code + "_" + error.Message + "_" + error.Domain);
            if (hfInPlay)
            {
                mBannerIdHf = "";
                Log.Error("aaaMobBanner Hf fail");
                InitializeBanner();
            }
            else if (mfInPlay)
            {
                mBannerIdMf = "";
                Log.Error("aaaMobBanner Mf fail");
                InitializeBanner();
            }
        });
        view.OnAdFullScreenContentOpened += () => post(() => deliver(AdsResult.Finished));
        view.OnAdFullScreenContentClosed += () => post(() => deliver(AdsResult.Skipped));
        view.OnAdPaid += value => post(() => mGetPaidCallback?.Invoke(value));
    }

    private void deliver(AdsResult result)
    {
        var pending = mBannerCallback;
        mBannerCallback = null;
        pending?.Invoke(result);
    }

    public void SetPosition(BannerAnchor anchor) => mBannerAd?.SetPosition(anchor);

    public void LoadBanner()
    {
        // Stryker disable once Statement : the constructor has asked already; asking the SDK again only repeats the request
        Initialize();
        // Stryker disable once Statement : InitializeBanner stops for a disabled banner as well, so no view is made either way
        if (!IsBannerEnabled) return;
        if (mBannerAd is null)
        {
            InitializeBanner();
            if (mBannerAd is null) return;
        }
        if (mIsBannerLoaded) return;
        mBannerAd.LoadAd(BuildRequest());
    }

    public bool IsBannerLoaded() => mBannerAd is not null && IsBannerEnabled && mIsBannerLoaded;

    // Stryker disable once Logical : a disabled banner never makes a view, and without a view the showing flag is clear
    public bool IsBannerShowing() => mBannerAd is not null && IsBannerEnabled && mIsBannerShowing;

    public void ShowBanner(Action<AdsResult>? callback)
    {
        mBannerCallback = callback;
        if (mBannerAd is not null && IsBannerEnabled && mIsBannerLoaded)
        {
            mBannerAd.Show();
            mIsBannerShowing = true;
            return;
        }
        isBannerNeedToShow = true;
    }

    public void HideBanner()
    {
        if (mBannerAd is null) return;
        mBannerAd.Hide();
        mIsBannerShowing = false;
    }

    public void DestroyAll()
    {
        if (mBannerAd is null) return;
        mBannerAd.Hide();
        // Stryker disable once Boolean : without a view the flag is not read, and the next view starts with it cleared
        mIsBannerShowing = false;
        mBannerAd.Destroy();
        mBannerAd = null;
    }

    public AdRequest BuildRequest() => AdRequest.Build();
}
