using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;

namespace Quorvane.Ads;

/// <summary>An overlay that the rectangle banner must not cover: hidden while it is open, shown again after.</summary>
public class ReactBannerHide : Component
{
    public bool showReactOnClose = true;

    protected override void OnEnable() => ReactBanner.hideAd();

    protected override void OnDisable()
    {
        if (showReactOnClose) ReactBanner.showAd(BannerAnchor.Center, false);
    }
}
