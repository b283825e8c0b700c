using Quorvane.Ads.AdNetworks;

namespace Quorvane.Ads;

/// <summary>Constants shared by the ad code: the frame-rate cap, the banner anchor and the default ad unit ids.</summary>
public static class IdsAndConstants
{
    public const int TargetFrameRate = 30;
    public const BannerAnchor AdmobBannerPosition = BannerAnchor.Top;

    public const string adMobBannerId = "ca-app-pub-7304918265530172/2718390461";
    public const string adMobBannerIdHf = "ca-app-pub-7304918265530172/8162039475";
    public const string adMobBannerIdMf = "ca-app-pub-7304918265530172/6629104853";
    public const string adMobInterstitialId = "ca-app-pub-7304918265530172/5093847216";
    public const string adMobInterstitialIdHf = "ca-app-pub-7304918265530172/3940572816";
    public const string adMobInterstitialIdMf = "ca-app-pub-7304918265530172/1487362905";
    public const string adMobRectBannerId = "ca-app-pub-7304918265530172/4375820619";
    public const string adMobAppOpen = "ca-app-pub-7304918265530172/9051736284";
    public const string adMobRewardedId = "";
    public const string adMobRewardedIdHf = "";
    public const string adMobRewardedIdMf = "";

    public const bool IS_DEBUG = false;
    public const bool ShowMiniGame = true;
    public const long Show_Banner_ReactBanner_SingleScreen = 1;
    public const string appLovinSDKKey = "";
    public const string CrossPromoURL = "";

    public static bool AdsEnabled
    {
        get => AdsProfiler.AdsEnabled;
        set => AdsProfiler.AdsEnabled = value;
    }

    /// <summary>Consent is not asked on this platform: always accepted.</summary>
    public static bool IsPrivacyAccepted
    {
        get => true;
        set { }
    }
}
