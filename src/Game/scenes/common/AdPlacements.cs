using System.Numerics;
using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Where the scenes carry the ads components: the app-open trigger in the first scene, banner requests and
/// room for the banner on the menu, the frequent interstitial on screens that wait for the player, and the
/// react banner and interstitial triggers on the level's result and pause panels.
/// </summary>
public static class AdPlacements
{
    /// <summary>The first scene: the resume-advert trigger (it survives scene changes), the F3 diagnostics and, when asked for, the test panel.</summary>
    public static void FirstScene()
    {
        if (GameObject.FindObjectOfType<AdmobOpenAppAd>() is null) new GameObject(nameof(AdmobOpenAppAd)).AddComponent<AdmobOpenAppAd>();
        if (GameObject.FindObjectOfType<AdsDiagnosticsOverlay>() is null)
        {
            var overlay = new GameObject(nameof(AdsDiagnosticsOverlay));
            GameObject.DontDestroyOnLoad(overlay);
            overlay.AddComponent<AdsDiagnosticsOverlay>();
        }
        if (App.Current.Services.Get<AdsTestPanelSwitch>() is not null && GameObject.FindObjectOfType<UseOfAds>() is null)
        {
            var panel = new GameObject(nameof(UseOfAds));
            GameObject.DontDestroyOnLoad(panel);
            panel.AddComponent<UseOfAds>();
        }
    }

    /// <summary>
    /// The menu: the banner is asked for while the menu is open, each of its stretched panels makes room for
    /// it while shown, and the home panel, where the player is left waiting, carries the frequent interstitial.
    /// </summary>
    public static void Menu(GameObject canvas, IEnumerable<GameObject> panels, GameObject home)
    {
        canvas.AddComponent<ShowBanner>();
        foreach (var panel in panels)
        {
            var rect = panel.GetComponent<RectTransform>();
            if (rect is null || rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.One) continue;
            // A panel with a face of its own (the ad wait, a loading screen, a dialog's dimming) covers the
            // whole window, the band under the banner included; what it holds keeps clear of the banner.
            if (panel.GetComponent<Image>() is not null) continue;
            panel.AddComponent<BannerSpaceObject>(b => b.panel = rect);
        }
        WaitingScreen(home);
    }

    /// <summary>A screen that waits for the player: a counted-down interstitial on a timer, announced by a small panel.</summary>
    public static void WaitingScreen(GameObject screen)
    {
        var panel = UiBuilder.At(screen, "Frequent Ad Panel", new Vector2(0.5f, 0f), new Vector2(760, 110), new Vector2(0, 90)).GameObject;
        panel.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(0, 0, 0, 0.7f);
            i.CornerRadius = 24;
        });
        var label = UiBuilder.Label(panel, "Frequent Ad Text", "", new Vector2(0.5f, 0.5f), new Vector2(740, 100), default, 46);
        var holder = new GameObject(nameof(FrequentInterstitial));
        holder.Transform.SetParent(screen.Transform, keepWorldPose: false);
        holder.AddComponent<FrequentInterstitial>(f =>
        {
            f.panelToShow = panel;
            f.text = label;
        });
    }

    /// <summary>
    /// A level's panels, placed once they have their starting visibility: room for the banner on the play
    /// panel, the rectangle on the result and pause panels, an interstitial when a result panel opens.
    /// </summary>
    public static void LevelPanels(GameObject play, GameObject pause, IEnumerable<GameObject> results)
    {
        play.AddComponent<BannerSpaceObject>(b => b.panel = play.GetComponent<RectTransform>());
        ReactBannerOn(pause);
        foreach (var result in results)
        {
            ReactBannerOn(result);
            result.AddComponent<ShowInterstitial>(s => s.useAtEnable = true);
        }
    }

    // On a child of its own: with adverts off the react banner deactivates its object, which must not be the panel.
    private static void ReactBannerOn(GameObject panel)
    {
        var holder = new GameObject("React Banner");
        holder.Transform.SetParent(panel.Transform, keepWorldPose: false);
        holder.AddComponent<ReactBanner>(r => r.bannerPosition = BannerAnchor.BottomRight);
    }
}
