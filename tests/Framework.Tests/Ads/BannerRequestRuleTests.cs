using Quorvane.Ads;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;
using N = Quorvane.RemoteData.RemoteConfigParameterName;
using Net = Quorvane.Ads.AdsController.AdNetworkType;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>When a standing main banner request is held back, and how panels are registered for the layout.</summary>
public class BannerRequestRuleTests
{
    private const long MB = 1L << 20;

    private static FakeBannerView LoadedMainBanner(AdsRun run)
    {
        run.StartNetwork();
        var view = run.Sdk.Banners.Single();
        view.Loaded();
        run.Step();
        return view;
    }

    [Fact]
    public void Without_extra_banners_a_forced_hide_takes_a_shown_banner_away_at_once()
    {
        using var run = new AdsRun();
        run.Remote(N.ExtraBanners, -1L);
        var view = LoadedMainBanner(run);
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        Assert.True(view.Visible);
        run.Ads.ForcefullyHideBanner();
        Assert.False(view.Visible);
    }

    [Fact]
    public void A_request_placed_while_a_full_screen_advert_holds_the_banners_aside_waits_for_its_end()
    {
        using var run = new AdsRun();
        run.Remote(N.HideBannersOnFullScreenAd, -1L);
        var view = LoadedMainBanner(run);
        var ad = run.FillInterstitial();
        run.Ads.ShowInterstitial(null, true, Net.ShowAllAvailableNetworks);
        run.LetPostedShowRun();
        run.Ads.ShowBanner(true);
        run.RunFor(2);
        Assert.False(view.Visible);
        ad.Close();
        run.Step();
        run.RunFor(3.5);
        Assert.True(view.Visible);
    }

    [Fact]
    public void At_critical_memory_a_request_does_not_show_the_loaded_banner()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        run.Run.Bridge.AvailMem = 100 * MB;
        run.Ads.LoadRewarded(Net.Admob); // rereads the memory state
        run.Ads.ShowBanner(true);
        run.RunFor(2);
        Assert.False(view.Visible);
    }

    [Fact]
    public void Adverts_back_on_give_the_panels_their_room_again_when_the_banner_shows()
    {
        RectTransform? panel = null;
        using var run = new AdsRun(secondScene: () => panel = UiBuilder.Fill(UiBuilder.Canvas().GameObject, "Panel"));
        var screen = run.Run.App.Screen;
        (screen.Width, screen.Height, screen.Dpi) = (1920, 1080, 480f); // banner height 129
        var view = LoadedMainBanner(run);
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        run.Ads.AddMainPanel(panel!, 0, true);
        run.Ads.MakeAdsFree();
        Assert.Equal(0f, panel!.SizeDelta.Y, 2);

        run.Ads.MakeAdsNoFree();
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        Assert.True(view.Visible);
        Assert.Equal(-129f, panel.SizeDelta.Y, 2);
    }

    // screen width, height and dots per inch changed one at a time from 1920 × 1080 at 480 dpi (banner 129)
    [Theory]
    [InlineData(2560, 1080, 480f, 106.32f)]
    [InlineData(1920, 1440, 480f, 241.07f)]
    [InlineData(1920, 1080, 320f, 180f)]
    public void The_layout_follows_a_change_of_any_one_of_width_height_or_density(int width, int height, float dpi, float banner)
    {
        RectTransform? panel = null;
        using var run = new AdsRun(secondScene: () => panel = UiBuilder.Fill(UiBuilder.Canvas().GameObject, "Panel"));
        var screen = run.Run.App.Screen;
        (screen.Width, screen.Height, screen.Dpi) = (1920, 1080, 480f);
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        run.Ads.AddMainPanel(panel!, 0, true);
        Assert.Equal(-129f, panel!.SizeDelta.Y, 2);
        (screen.Width, screen.Height, screen.Dpi) = (width, height, dpi);
        run.Step();
        Assert.Equal(-banner, panel.SizeDelta.Y, 1);
    }

    [Fact]
    public void A_panel_registered_twice_is_kept_once()
    {
        RectTransform? panel = null;
        using var run = new AdsRun(secondScene: () => panel = UiBuilder.Fill(UiBuilder.Canvas().GameObject, "Panel"));
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        run.Ads.AddMainPanel(panel!, 0, true);
        run.Ads.AddMainPanel(panel!, 10, true);
        var kept = Assert.Single(run.Ads.mainPanel, c => c.panel == panel);
        Assert.Equal(10f, kept.extraSpace);
    }
}
