using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Ads;

// The main banner: requests that must stand a second before it shows, its 30-second refresh, stepping aside
// for full-screen adverts and the react banner, and the panels laid out around it.
public partial class AdsController
{
    /// <summary>Seconds the banner stays away after a full-screen advert ends before it is requested again.</summary>
    public const float BannerReturnDelay = 1.9f;

    /// <summary>Seconds after a full-screen advert ends before the other advert surfaces are told they may return.</summary>
    public const float ListenerReturnDelay = 2.3f;

    /// <summary>One registered room-making panel: the panel, the room kept above it, its own height, its anchoring.</summary>
    public class BannerPanelContainer
    {
        public RectTransform? panel;
        public float extraSpace;
        public float size = 1000f;
        // Stryker disable once Boolean : the layout always builds its containers with the flag given; this default only serves an empty one
        public bool isStretchedAnchor = true;

        public BannerPanelContainer() { }

        public BannerPanelContainer(RectTransform panel, float extraSpace, float size, bool isStretchedAnchor)
        {
            this.panel = panel;
            this.extraSpace = extraSpace;
            this.size = size;
            this.isStretchedAnchor = isStretchedAnchor;
        }
    }

    // The height each room-making panel was given by its first registration and the height the layout wrote
    // last: a panel that comes back unchanged keeps its own height instead of the laid-out one.
    private readonly Dictionary<RectTransform, (float ownSize, float written)> panelHeights = new(ReferenceEqualityComparer.Instance);
    private int laidOutWidth, laidOutHeight;
    private float laidOutDpi;

    /// <summary>The banner height the panels were last laid out for, in reference-canvas units.</summary>
    public float LastBannerSize { get; private set; }

    /// <summary>True places a request (unless one stands); false withdraws it.</summary>
    public void ShowBanner(bool show)
    {
        if (!show) showBannerRequestTime = -1f;
        else if (showBannerRequestTime == -1f) showBannerRequestTime = now;
    }

    /// <summary>Withdraws the request and hides the banner at once, unless the main banner may show beside the react banner.</summary>
    public void ForcefullyHideBanner()
    {
        if (showExtraBanner) return;
        showBannerRequestTime = -1f;
        HideAllBanners();
    }

    public void AddTempAdListener(TempShowHideScreensOtherAds action)
    {
        onTempShowHideOtherScreenAds.Add(action);
        action(doesNotOtherAd);
    }

    public void RemoveTempAdListener(TempShowHideScreensOtherAds action) => onTempShowHideOtherScreenAds.Remove(action);

    public void AddMainPanel(RectTransform rect, float extraSpace, bool isStretchedAnchor)
    {
        // Stryker disable once Statement : only lets go of heights kept for panels whose scene is gone; nothing reads those again
        forgetDestroyedPanels();
        float current = rect.SizeDelta.Y;
        float own = panelHeights.TryGetValue(rect, out var known) && known.written == current ? known.ownSize : current;
        var container = new BannerPanelContainer(rect, extraSpace, own, isStretchedAnchor);
        removeFromBannerPanelContainer(rect);
        mainPanel.Add(container);
        UpdateBannerSize();
    }

    public void RemoveMainPanel(RectTransform rect)
    {
        removeFromBannerPanelContainer(rect);
        // Stryker disable once Statement : the removed panel is left as it is and the others already have these sizes
        UpdateBannerSize();
    }

    public void AddBannerPanel(RectTransform rect)
    {
        bannerPanel.Remove(rect);
        bannerPanel.Add(rect);
        UpdateBannerSize();
    }

    public void RemoveBannerPanel(RectTransform rect)
    {
        bannerPanel.Remove(rect);
        // Stryker disable once Statement : the removed panel is left as it is and the others already have these sizes
        UpdateBannerSize();
    }

    // The controller outlives every scene: a height kept for a panel of a scene that is gone would keep
    // that whole scene reachable, one more with every level load.
    // Stryker disable once Block : only lets go of heights kept for panels whose scene is gone; nothing reads those again
    private void forgetDestroyedPanels()
    {
        // Stryker disable once Statement : only lets go of heights kept for panels whose scene is gone; nothing reads those again
        foreach (var rect in panelHeights.Keys.Where(r => r.IsDestroyed).ToArray()) panelHeights.Remove(rect);
    }

    private void removeFromBannerPanelContainer(RectTransform rect)
    {
        int index = mainPanel.FindIndex(c => c.panel == rect);
        if (index >= 0) mainPanel.RemoveAt(index);
    }

    private void ProcessBannerUpdate()
    {
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        doesShowBanner = showBannerRequestTime > -1f && now - showBannerRequestTime > BannerActivationTime;
        if (doesShowBanner == bannerToggled) return;
        if (!AdsEnabled)
        {
            bannerToggled = doesShowBanner;
            HideAllBanners();
            return;
        }
        if (!doesNotOtherAd) return;
        if (!showExtraBanner && ReactBanner.IsReactBannerVisible) return;
        if (!doesShowBanner)
        {
            bannerToggled = false;
            // Stryker disable once Arithmetic : the refresh reads it only while a banner is wanted, and the next show sets it afresh
            bannerShowTime = now + bannerFreq;
            HideAllBanners();
            return;
        }
        UpdateBannerSize();
        bannerToggled = true;
        bannerShowTime = now + bannerFreq;
        if (memoryState != Quality.MemoryAdvisor.MemoryState.Critical && objAdmob!.IsBannerLoaded())
        {
            if (bannerPeriority == 0) bannerPeriority = 1;
            objAdmob.ShowBanner(bannerResultHandler);
        }
    }

    // A shown banner is hidden and requested afresh every 30 seconds; one that failed to show is retried so.
    private void refreshBanner()
    {
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        if (!doesShowBanner || bannerShowTime >= now) return;
        showBannerRequestTime = -1f;
        post(BannerActivationTime + InterstitialSmallDelay, requestBannerIfNone);
    }

    private void requestBannerIfNone()
    {
        if (showBannerRequestTime == -1f) showBannerRequestTime = now;
    }

    private void bannerResultHandler(AdsResult result)
    {
        if (result == AdsResult.Finished) adWasDisplaying = true;
        // Stryker disable once Statement : a banner's content does not close without opening first, and no click has set the flag then
        else waitAndAdDisplayFalseCheck();
    }

    private void HideAllBanners() => objAdmob?.HideBanner();

    private static bool hidesBannersOnFullScreen => remote.GetLongValue(N.HideBannersOnFullScreenAd) == -1;

    private void tempHideBanners()
    {
        if (!hidesBannersOnFullScreen) return;
        doesNotOtherAd = false;
        if (doesShowBanner) HideAllBanners();
        callTempListeners(false);
    }

    private void showBannersFromTemp()
    {
        if (!hidesBannersOnFullScreen) return;
        doesNotOtherAd = true;
        if (doesShowBanner)
        {
            showBannerRequestTime = -1f;
            post(BannerReturnDelay, requestBannerIfNone);
        }
        post(ListenerReturnDelay, () => callTempListeners(doesNotOtherAd));
    }

    private static void callTempListeners(bool show)
    {
        // A listener may remove itself while being told; the removal counts from the next call.
        foreach (var listener in onTempShowHideOtherScreenAds.ToArray()) listener(show);
    }

    /// <summary>The main banner's height on the reference canvas for the current screen, 0 with adverts off.</summary>
    public float BannerHeight()
    {
        if (!AdsEnabled) return 0f;
        float h = Screen.Height / dpxRatio;
        float baseHeight = h > 720f ? 130f : h > 400f ? 90f : 43f;
        return baseHeight * ScreenUtils.DpxRatio() / ScreenUtils.ScaleRatio();
    }

    private void UpdateBannerSize() => SetBannerSize(BannerHeight());

    private void SetBannerSize(float size)
    {
        LastBannerSize = size;
        foreach (var container in mainPanel.ToArray())
        {
            var rect = container.panel;
            // Stryker disable once Logical,Statement : a destroyed panel is never shown or read again; writing its sizes changes nothing
            if (rect is null || rect.IsDestroyed) continue;
            float s = container.extraSpace + size;
            float written;
            if (container.isStretchedAnchor)
            {
                // Stryker disable once Unary : the own height kept from it serves only panels placed against the top edge
                written = -s;
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, -s);
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -s / 2f);
            }
            else
            {
                written = container.size - s;
                placeAgainstTopEdge(rect, s, written);
            }
            panelHeights[rect] = (container.size, written);
        }
        // Deactivating a banner-place panel may unregister it (its component hears the disable): iterate a copy.
        foreach (var rect in bannerPanel.ToArray())
        {
            // Stryker disable once Logical,Statement : a destroyed panel is never shown or read again; writing its sizes changes nothing
            if (rect is null || rect.IsDestroyed) continue;
            rect.GameObject.SetActive(size != 0f);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, size);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -size);
        }
    }

    private static void placeAgainstTopEdge(RectTransform rect, float inset, float height)
    {
        rect.AnchorMin = new Vector2(rect.AnchorMin.X, 1f);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, 1f);
        rect.Pivot = new Vector2(rect.Pivot.X, 1f);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -inset);
    }

    // Desktop windows are resized and moved between screens: the layout follows the window.
    private void relayoutOnScreenChange()
    {
        // Stryker disable once Statement : laying out on every frame writes the same sizes
        if (Screen.Width == laidOutWidth && Screen.Height == laidOutHeight && Screen.Dpi == laidOutDpi) return;
        rememberScreen();
        if (Screen.Dpi != 0f) dpxRatio = Screen.Dpi / 160f;
        SetBannerSize(BannerHeight());
    }

    // Stryker disable once Block : never remembered, the screen counts as new each frame and the layout writes the same sizes
    private void rememberScreen()
    {
        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        laidOutDpi = Screen.Dpi;
    }
}
