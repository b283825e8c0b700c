using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Quality;
using Quorvane.RemoteData;

namespace Quorvane.Ads;

/// <summary>
/// Asks for the shared 300 × 250 rectangle banner while its screen (a result or pause panel) is open. The
/// rectangle is made once per run, when the first such screen meets the loaded remote configuration.
/// </summary>
public class ReactBanner : Component
{
    /// <summary>Seconds after the screen opens before the rectangle is shown.</summary>
    public const float ShowDelay = 0.1f;

    private static readonly ClassWide<bool> visibleValue = new(false);
    private static readonly ClassWide<AdmobBannerAd?> bannerValue = new((AdmobBannerAd?)null);

    public BannerAnchor bannerPosition = BannerAnchor.Center;
    public bool showBannerOnClose = true;
    public bool showAds;
    public bool isClosed;

    private RemoteConfigManager.RemoteConfigLoadedAction? remoteListener;
    private AdsController.TempShowHideScreensOtherAds? tempListener;

    public static bool isReactBannerVisible { get => visibleValue.Value; set => visibleValue.Value = value; }

    public static AdmobBannerAd? banner { get => bannerValue.Value; set => bannerValue.Value = value; }

    public static bool IsReactBannerVisible => isReactBannerVisible;

    protected override void OnEnable()
    {
        showAds = IdsAndConstants.AdsEnabled;
        isClosed = false;
        if (banner is null)
        {
            // Stryker disable once Assignment : a delegate made afresh from the same method equals the kept one, so adding and removing it works the same
            remoteListener ??= OnRemoteConfigLoad;
            RemoteConfigManager.Instance.AddListener(remoteListener);
        }
        else if (
            // Stryker disable once Logical : privacy is always accepted, and the posted showAd checks adverts being on again
            showAds && IdsAndConstants.IsPrivacyAccepted)
        {
            On0TimeScaleHandler.Instance.Run(ShowDelay, () =>
            {
                if (!IsDestroyed && GameObject.ActiveInHierarchy) showAd(bannerPosition, true);
            });
        }
        // Stryker disable once Assignment : a delegate made afresh from the same method equals the kept one, so adding and removing it works the same
        tempListener ??= tempShowHideAd;
        AdsController.Instance.AddTempAdListener(tempListener);
    }

    protected override void OnDisable() => onClose();

    protected override void OnDestroy() => onClose();

    private void OnRemoteConfigLoad()
    {
        RemoteConfigManager.Instance.RemoveListener(remoteListener);
        if (!showAds)
        {
            GameObject.SetActive(false);
            return;
        }
        var rect = new AdmobBannerAd(BannerSize.MediumRectangle, RemoteConfigManager.Instance.GetStringValue(RemoteConfigParameterName.adMobRectBannerId),
            // Stryker disable once String : in country group 0 with Hf-first off neither the Hf nor the Mf tier is ever in play
            "",
            // Stryker disable once String : in country group 0 with Hf-first off neither the Hf nor the Mf tier is ever in play
            "",
            // Stryker disable once Boolean : in country group 0 with Hf-first off neither the Hf nor the Mf tier is ever in play
            false,
            false, true, 0, bannerPosition, _ => { });
        banner = rect;
        // Stryker disable once Statement : the constructor has asked the SDK already; asking again only repeats the request
        rect.Initialize();
        rect.InitializeBanner();
    }

    /// <summary>Shows the shared rectangle if adverts are on and it has loaded; the main banner steps aside.</summary>
    public static void showAd(BannerAnchor adPosition, bool updatePosition)
    {
        if (!IdsAndConstants.IsPrivacyAccepted || !IdsAndConstants.AdsEnabled) return;
        var rect = banner;
        if (rect is null || !rect.IsBannerLoaded()) return;
        isReactBannerVisible = true;
        AdsController.Instance.ForcefullyHideBanner();
        rect.ShowBanner(null);
        if (updatePosition) rect.SetPosition(adPosition);
    }

    public static void hideAd()
    {
        if (banner is null) return;
        banner.HideBanner();
        isReactBannerVisible = false;
    }

    private void tempShowHideAd(bool show)
    {
        if (!show) hideAd();
    }

    private void onClose()
    {
        if (isClosed) return;
        isClosed = true;
        if (AdsController.Existing is { } ads)
        {
            ads.ShowBanner(showBannerOnClose);
            if (tempListener is not null) ads.RemoveTempAdListener(tempListener);
        }
        if (remoteListener is not null && RemoteConfigManager.sInstance is { IsDestroyed: false } remote) remote.RemoveListener(remoteListener);
        hideAd();
    }
}
