using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Ads;

/// <summary>A panel that takes the banner's place and height (hidden while there is no banner space).</summary>
public class BannerPanel : Component
{
    public RectTransform? panel;

    private RectTransform? target => panel ?? GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (target is { } rect) AdsController.Instance.AddBannerPanel(rect);
    }

    protected override void OnDisable() => remove();

    protected override void OnDestroy() => remove();

    private void remove()
    {
        if (target is { } rect && AdsController.Existing is { } ads) ads.RemoveBannerPanel(rect);
    }
}
