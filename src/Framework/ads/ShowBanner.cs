using Quorvane.Engine;

namespace Quorvane.Ads;

/// <summary>Asks for the main banner while its screen is open.</summary>
public class ShowBanner : Component
{
    public bool hideBannerOnPanelClose;

    protected override void OnEnable() => AdsController.Instance.ShowBanner(true);

    protected override void OnDisable()
    {
        if (hideBannerOnPanelClose && AdsController.Existing is { } ads) ads.ShowBanner(false);
    }
}
