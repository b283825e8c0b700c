namespace Quorvane.Ads.AdNetworks;

// The main smart banner at the top and the 300 × 250 rectangle banner.
public partial class AdmobAdsNetwork
{
    public void InitializeBanner()
    {
        if (!isInisialized)
        {
            Initialize(null);
            return;
        }
        smartBannerAd ??= new AdmobBannerAd(BannerSize.Smart, mBannerId, mBannerIdHf, mBannerIdMf, mShowAdmobHfFirst,
            true, true, countryGroupId, BannerAnchor.Top, _ => { });
        smartBannerAd.InitializeBanner();
    }

    public bool IsBannerLoaded()
    {
        if (smartBannerAd is not null) return smartBannerAd.IsBannerLoaded();
        InitializeBanner();
        return false;
    }

    public bool IsBannerShowing()
    {
        if (smartBannerAd is not null) return smartBannerAd.IsBannerShowing();
        InitializeBanner();
        return false;
    }

    public void ShowBanner(Action<AdsResult>? callback)
    {
        if (smartBannerAd is not null)
        {
            smartBannerAd.ShowBanner(callback);
            return;
        }
        InitializeBanner();
        callback?.Invoke(AdsResult.Skipped);
    }

    public void HideBanner()
    {
        if (smartBannerAd is null)
        {
            InitializeBanner();
            return;
        }
        smartBannerAd.HideBanner();
    }

    public void InitializeRectBanner(int positionX, int positionY)
    {
        if (!isInisialized)
        {
            Initialize(ok => { if (ok) InitializeRectBanner(positionX, positionY); });
            return;
        }
        rectBannerAd ??= new AdmobBannerAd(BannerSize.MediumRectangle, mRectBannerId, "", "",
            // Stryker disable once Boolean : with no Hf or Mf id the Hf-first switch has no tier to pick
            false,
            true, true, countryGroupId,
            positionX, positionY, value => onGetPaidEvent(value, AdsController.AdType.ReactBanner));
        rectBannerAd.InitializeBanner();
    }

    public void InitializeRectBanner(BannerAnchor bannerPosition)
    {
        if (!isInisialized)
        {
            Initialize(ok => { if (ok) InitializeRectBanner(bannerPosition); });
            return;
        }
        rectBannerAd ??= new AdmobBannerAd(BannerSize.MediumRectangle, mRectBannerId, "", "",
            // Stryker disable once Boolean : with no Hf or Mf id the Hf-first switch has no tier to pick
            false,
            true, true, countryGroupId,
            bannerPosition, value => onGetPaidEvent(value, AdsController.AdType.ReactBanner));
        rectBannerAd.InitializeBanner();
    }

    public bool IsRectBannerLoaded() => rectBannerAd?.IsBannerLoaded() ?? false;

    public bool IsRectBannerShowing() => rectBannerAd?.IsBannerShowing() ?? false;

    public void ShowRectBanner(Action<AdsResult>? callback)
    {
        if (rectBannerAd is null)
        {
            callback?.Invoke(AdsResult.Skipped);
            return;
        }
        rectBannerAd.ShowBanner(callback);
    }

    public void HideRectBanner() => rectBannerAd?.HideBanner();
}
