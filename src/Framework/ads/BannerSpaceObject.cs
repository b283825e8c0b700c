using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Ads;

/// <summary>A panel that makes room for the banner above it while it is open.</summary>
public class BannerSpaceObject : Component
{
    public RectTransform? panel;
    public float extraSpace;
    public bool isStretchedAnchor = true;

    private RectTransform? target => panel ?? GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (target is { } rect) AdsController.Instance.AddMainPanel(rect, extraSpace, isStretchedAnchor);
    }

    protected override void OnDisable() => remove();

    protected override void OnDestroy() => remove();

    private void remove()
    {
        if (target is { } rect && AdsController.Existing is { } ads) ads.RemoveMainPanel(rect);
    }
}
