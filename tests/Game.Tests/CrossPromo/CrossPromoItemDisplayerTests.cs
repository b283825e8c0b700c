using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Quality;
using Quorvane.Framework.Tests.CrossPromo;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Game.Tests.CrossPromo;

public class CrossPromoItemDisplayerTests
{
    private static CrossPromoItemDisplayer? display;

    /// <summary>A run whose first scene holds one promotion strip; the descriptor and icons are served.</summary>
    private static PromoRun Showing(int apps, string? ownAt = null)
    {
        var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: apps, ownAt: ownAt));
        promo.ServeIcons(apps);
        promo.Start(() => display = CrossPromoPanel.Build(UiBuilder.Canvas().GameObject, new(0.5f, 0.5f), default));
        return promo;
    }

    private static void Signal(bool show)
    {
        foreach (var listener in AdsController.onTempShowHideOtherScreenAds.ToArray()) listener(show);
    }

    [Fact]
    public void The_strip_shows_an_app_with_its_icon_and_its_button_opens_that_apps_store_page()
    {
        using var promo = Showing(apps: 3, ownAt: "1");
        Assert.Null(display!.ShownTitle);

        promo.Settle();

        var shown = display.ShownTitle;
        Assert.Contains(shown, new[] { "App 0", "App 2" });
        var controller = CrossPromoController.Instance;
        var item = controller._currentDesc!.Items[controller.randomNumberofApps];
        Assert.Equal(item.AppTitle, shown);
        Assert.Equal(8, display.image!.Sprite!.Texture.Width);
        Assert.Equal(item.useGetPlayImg, display.getOnGoogle!.ActiveSelf);

        Assert.True(promo.App.Ui.ClickByName(CrossPromoPanel.PlayButtonName));
        var opened = Assert.Single(promo.Opened);
        Assert.Equal(StoreLink.Address(item.Id, item.utm), opened.OriginalString);
    }

    [Fact]
    public void An_app_without_an_icon_shows_no_strip()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 1));
        promo.Start(() => display = CrossPromoPanel.Build(UiBuilder.Canvas().GameObject, new(0.5f, 0.5f), default));

        promo.Settle();

        Assert.True(CrossPromoController.Instance.IsPromotionLoaded);
        Assert.Null(display!.ShownTitle);
    }

    [Fact]
    public void A_full_screen_advert_hides_the_strip_and_it_comes_back_one_second_after()
    {
        using var promo = Showing(apps: 2);
        promo.Settle();
        promo.Run.RunUntilTime(promo.Run.Now + 1.5);
        Assert.NotNull(display!.ShownTitle);

        Signal(false);
        Assert.Null(display.ShownTitle);
        Signal(true);
        double back = promo.Run.Now;
        promo.Run.RunUntilTime(back + 0.9);
        Assert.Null(display.ShownTitle);
        promo.Run.RunUntilTime(back + 1.1);

        Assert.NotNull(display.ShownTitle);
    }

    [Fact]
    public void A_strip_destroyed_within_the_second_does_nothing_when_it_is_due()
    {
        using var promo = Showing(apps: 2);
        promo.Settle();
        promo.Run.RunUntilTime(promo.Run.Now + 1.5);
        int refreshes = 0;
        CrossPromoController.OnPromotionLoaded += () => refreshes++;

        Signal(true);
        GameObject.Destroy(display!.GameObject);
        promo.Run.RunUntilTime(promo.Run.Now + 1.5);

        Assert.Equal(0, refreshes);
        Assert.Equal(0, promo.LogCount("xception"));
        Assert.DoesNotContain(AdsController.onTempShowHideOtherScreenAds, l => l.Target == display);
    }

    [Fact]
    public void Turning_the_promotion_off_clears_every_strip_and_is_stored()
    {
        using var promo = Showing(apps: 2);
        promo.Settle();

        CrossPromoController.Instance.DisableAds();

        Assert.Null(display!.ShownTitle);
        Assert.Null(display.image!.Sprite);
        Assert.Empty(display.playButton!.Listeners);
        Assert.Equal(0, promo.App.Settings.GetInt("showCross", 1));
        Signal(true);
        promo.Run.RunUntilTime(promo.Run.Now + 1.5);
        Assert.Null(display.ShownTitle);
    }

    [Fact]
    public void A_strip_closed_before_the_promotion_loads_no_longer_listens_for_it()
    {
        using var promo = Showing(apps: 2);
        display!.GameObject.SetActive(false);
        display.GameObject.SetActive(true);
        int refreshes = 0;
        CrossPromoController.OnPromotionLoaded += () => refreshes++;

        promo.Settle();

        // The controller's own refresh, then the one refresh the strip starts when it hears of it.
        Assert.Equal(2, refreshes);
        Assert.NotNull(display.ShownTitle);
    }

    // a full-screen advert covering the screen before, the memory state, whether the strip shows once enabled again
    [Theory]
    [InlineData(false, MemoryAdvisor.MemoryState.ApproachingLimit, false)]
    [InlineData(true, MemoryAdvisor.MemoryState.OK, true)]
    public void A_strip_enabled_again_is_hidden_until_a_refresh_hands_it_an_app_and_forgets_an_advert_that_covered_the_screen(
        bool covered, MemoryAdvisor.MemoryState memory, bool shown)
    {
        using var promo = Showing(apps: 2);
        promo.Settle();
        Assert.NotNull(display!.ShownTitle);
        if (covered) Signal(false);
        promo.Memory.State = memory;
        MemoryAdvisor.Instance.GetMemoryState(true);

        display.GameObject.SetActive(false);
        display.GameObject.SetActive(true);
        promo.Settle();

        Assert.Equal(shown, display.ShownTitle is not null);
    }

    [Fact]
    public void A_strip_whose_object_is_inactive_starts_no_refresh()
    {
        using var promo = Showing(apps: 1);
        promo.Settle();
        display!.GameObject.SetActive(false);
        int refreshes = 0;
        CrossPromoController.OnPromotionLoaded += () => refreshes++;

        display.ShowPromotion();
        promo.Settle();

        Assert.Equal(0, refreshes);
    }

    [Fact]
    public void Each_app_handed_to_the_strip_replaces_the_last_with_its_title_badge_and_one_click_and_one_without_an_icon_hides_it()
    {
        using var promo = Showing(apps: 1);
        promo.Settle();
        var icon = display!.image!.Sprite;
        var clicks = new List<string>();

        display.UpdateUI("First", icon, true, () => clicks.Add("First"));
        Assert.True(display.getOnGoogle!.ActiveSelf);
        display.UpdateUI("Second", icon, false, () => clicks.Add("Second"));
        Assert.Equal("Second", display.ShownTitle);
        Assert.False(display.getOnGoogle.ActiveSelf);
        Assert.True(promo.App.Ui.ClickByName(CrossPromoPanel.PlayButtonName));
        Assert.Equal(["Second"], clicks);

        display.UpdateUI("Third", null, true, () => clicks.Add("Third"));

        Assert.Null(display.ShownTitle);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 5f)]
    public void Showing_the_strip_withdraws_the_banner_request_unless_extra_banners_may_show(bool extraBanners, float requestAfter)
    {
        using var promo = Showing(apps: 1);
        var ads = AdsController.Instance;
        ads.showExtraBanner = extraBanners;
        ads.showBannerRequestTime = 5f;

        promo.Settle();

        Assert.NotNull(display!.ShownTitle);
        Assert.Equal(requestAfter, ads.showBannerRequestTime);
    }

    [Fact]
    public void F3_shows_the_descriptor_version_the_shown_app_and_the_cache()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 7, apps: 2, ownAt: "1"));
        promo.ServeIcons(2);
        promo.Start(() =>
        {
            display = CrossPromoPanel.Build(UiBuilder.Canvas().GameObject, new(0.5f, 0.5f), default);
            new GameObject("Diagnostics").AddComponent<AdsDiagnosticsOverlay>();
        });
        promo.Settle();

        promo.App.Input.SetKey(Quorvane.Engine.Input.Key.F3, true);
        promo.Run.Step();
        promo.App.Input.SetKey(Quorvane.Engine.Input.Key.F3, false);
        promo.Run.Step();

        var text = GameObject.Find("Ads Diagnostics Text")!.GetComponent<Text>()!.Value;
        Assert.Contains("promo: on, descriptor v7 (2 apps), icons ready, shown: App 0", text);
        Assert.Contains("promo cache: descriptor present, icons [0]; more-apps descriptor absent, icons []", text);
    }

    [Theory]
    [InlineData("Rally", 38f, "Rally")]
    [InlineData("Quorvane Truck Park Deluxe", 26.5f, "Quorvane Truck Park Deluxe")]
    [InlineData("An app title far too long to fit on any strip at all", 20f, "An app title far too long to fit on…")]
    public void A_long_title_is_set_smaller_to_fit_its_box_and_cut_with_an_ellipsis_below_the_smallest_size(string appTitle, float fontSize, string shown)
    {
        using var promo = new PromoRun();
        Text? title = null;
        promo.Start(() =>
        {
            title = UiBuilder.Label(UiBuilder.Canvas().GameObject, "Title", "", new(0.5f, 0.5f), new(380, 60));
            title.GameObject.AddComponent<TextFit>();
        });

        title!.Value = appTitle;
        promo.Run.Step();

        Assert.Equal(fontSize, title.FontSize, 1);
        Assert.Equal(shown, title.Value);
        // Set once: the cut value is not cut again on the next frame.
        promo.Run.Step();
        Assert.Equal(shown, title.Value);
    }
}
