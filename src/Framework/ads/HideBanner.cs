using Quorvane.Engine;

namespace Quorvane.Ads;

/// <summary>Withdraws the main banner request while its screen is open.</summary>
public class HideBanner : Component
{
    public bool showBannerOnPanelClose;

    protected override void OnEnable() => AdsController.Instance.ShowBanner(false);

    protected override void OnDisable()
    {
        if (showBannerOnPanelClose && AdsController.Existing is { } ads) ads.ShowBanner(true);
    }
}
