using System.Numerics;
using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;
using N = Quorvane.RemoteData.RemoteConfigParameterName;
using Net = Quorvane.Ads.AdsController.AdNetworkType;

namespace Quorvane.Framework.Tests.Ads;

public class BannerTests
{
    private static FakeBannerView LoadedMainBanner(AdsRun run)
    {
        run.StartNetwork();
        var view = run.Sdk.Banners.Single(b => b.Size == Quorvane.Ads.AdNetworks.BannerSize.Smart);
        view.Loaded();
        run.Step();
        Assert.False(view.Visible); // loads hidden
        return view;
    }

    [Fact]
    public void A_request_shows_the_banner_only_after_standing_more_than_a_second()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        run.Ads.ShowBanner(true);
        run.RunFor(0.5);
        run.Ads.ShowBanner(false); // withdrawn in time: never shown
        run.RunFor(2);
        Assert.Equal(0, view.ShowCalls);

        float placed = run.Now;
        run.Ads.ShowBanner(true);
        run.RunFor(0.6);
        run.Ads.ShowBanner(true); // keeps the first request's time
        Assert.Equal(placed, run.Ads.showBannerRequestTime);
        run.RunUntilTime(placed + 0.95);
        Assert.False(view.Visible);
        run.RunUntilTime(placed + 1.1);
        Assert.True(view.Visible);
        Assert.Equal(1, run.Ads.bannerPeriority);
    }

    [Fact]
    public void A_shown_banner_is_hidden_and_shown_afresh_every_30_seconds()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        run.Ads.ShowBanner(true);
        run.RunFor(1.1);
        float shown = run.Now;
        Assert.True(view.Visible);
        run.RunUntilTime(shown + 29.9);
        Assert.True(view.Visible);
        Assert.True(run.Run.StepUntil(() => !view.Visible));
        float hidden = run.Now;
        Assert.InRange(hidden, shown + 29.9f, shown + 30.1f);
        run.RunUntilTime(hidden + 1.0); // the request is placed again 1.1 s after the refresh
        Assert.Equal(-1f, run.Ads.showBannerRequestTime);
        run.RunUntilTime(hidden + 1.2);
        Assert.InRange(run.Ads.showBannerRequestTime, hidden + 1.05f, hidden + 1.2f);
        run.RunUntilTime(shown + 31.9); // withdrawn, back after 1.1 s, then one more second
        Assert.False(view.Visible);
        run.RunUntilTime(shown + 32.5);
        Assert.True(view.Visible);
        Assert.Equal(2, view.ShowCalls);
    }

    [Fact]
    public void With_the_hide_switch_a_full_screen_advert_moves_banner_and_listeners_aside_and_back()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        run.Remote(N.HideBannersOnFullScreenAd, -1L);
        var heard = new List<(bool show, float at)>();
        run.Ads.AddTempAdListener(show => heard.Add((show, run.Now)));
        Assert.Equal([(true, run.Now)], heard);
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        Assert.True(view.Visible);

        var ad = run.FillInterstitial();
        run.Ads.ShowInterstitial(null, true, Net.ShowAllAvailableNetworks);
        Assert.False(view.Visible);
        Assert.False(heard[^1].show);
        run.LetPostedShowRun();
        ad.Close();
        run.Step();
        float ended = run.Now;
        run.RunUntilTime(ended + 2.2);
        Assert.Equal(2, heard.Count);
        run.RunUntilTime(ended + 2.5);
        Assert.Equal(3, heard.Count);
        Assert.True(heard[^1].show);
        run.RunUntilTime(ended + 2.7);
        Assert.False(view.Visible);
        run.RunUntilTime(ended + 3.2);
        Assert.True(view.Visible);
    }

    [Fact]
    public void By_default_a_full_screen_advert_leaves_the_banner_and_the_listeners_alone()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        var heard = new List<bool>();
        run.Ads.AddTempAdListener(heard.Add);
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        var ad = run.FillInterstitial();
        run.Ads.ShowInterstitial(null, true, Net.ShowAllAvailableNetworks);
        run.LetPostedShowRun();
        ad.Close();
        run.RunFor(4);
        Assert.True(view.Visible);
        Assert.Equal([true], heard);
    }

    [Fact]
    public void With_adverts_off_every_change_of_the_wanted_state_hides_and_nothing_shows()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        run.Ads.AdsEnabled = false;
        int hides = view.HideCalls;
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        run.Ads.ShowBanner(false);
        run.Step();
        Assert.Equal(0, view.ShowCalls);
        Assert.Equal(hides + 2, view.HideCalls);
    }

    [Fact]
    public void A_banner_click_marks_an_advert_on_screen_until_its_content_closes()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        view.Click();
        run.Step();
        Assert.True(run.Ads.adWasDisplaying);
    }

    [Fact]
    public void Without_extra_banners_the_react_banner_keeps_the_main_banner_away()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        run.Remote(N.ExtraBanners, -1L);
        run.LoadRemote();
        AdsController.Instance.showExtraBanner = false;
        ReactBanner.isReactBannerVisible = true;
        run.Ads.ShowBanner(true);
        run.RunFor(2);
        Assert.False(view.Visible);
        run.Ads.ForcefullyHideBanner();
        Assert.Equal(-1f, run.Ads.showBannerRequestTime);

        ReactBanner.isReactBannerVisible = false;
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        Assert.True(view.Visible);
    }

    // ExtraBanners: only -1 keeps the main banner away while the react banner shows
    [Theory]
    [InlineData(-1L, false)]
    [InlineData(0L, true)]
    [InlineData(1L, true)]
    [InlineData(2L, true)]
    [InlineData(-2L, true)]
    public void Only_extra_banners_minus_one_keeps_the_main_banner_away_from_the_react_banner(long extraBanners, bool shows)
    {
        using var run = new AdsRun();
        run.Remote(N.ExtraBanners, extraBanners);
        var view = LoadedMainBanner(run);
        ReactBanner.isReactBannerVisible = true;
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        Assert.Equal(shows, view.Visible);
        run.Ads.ForcefullyHideBanner();
        Assert.Equal(shows, view.Visible);
    }

    // screen width, height, dots per inch, banner height on the reference canvas
    [Theory]
    [InlineData(1920, 1080, 480f, 129f)]
    [InlineData(1280, 720, 320f, 129f)]
    [InlineData(2560, 1600, 320f, 187.5f)]
    [InlineData(1280, 720, 0f, 90f / (2000f / 3000f))]
    [InlineData(2280, 720, 160f, 90f)]  // 720 units high is not above 720
    [InlineData(2279, 721, 160f, 130f)]
    [InlineData(2600, 400, 160f, 43f)]  // 400 is not above 400
    [InlineData(2599, 401, 160f, 90f)]
    public void The_banner_room_follows_screen_height_and_density(int width, int height, float dpi, float expected)
    {
        using var run = new AdsRun();
        var screen = run.Run.App.Screen;
        screen.Width = width;
        screen.Height = height;
        screen.Dpi = dpi;
        Assert.Equal(expected, run.Ads.BannerHeight(), 0.5f);
    }

    [Fact]
    public void Panels_make_room_under_the_banner_keep_their_own_height_when_registered_again_and_follow_a_resize()
    {
        RectTransform? stretched = null, topEdge = null, place = null;
        using var run = new AdsRun(secondScene: () =>
        {
            var canvas = UiBuilder.Canvas().GameObject;
            stretched = UiBuilder.Fill(canvas, "Stretched");
            topEdge = UiBuilder.At(canvas, "Top Edge", new Vector2(0.5f, 0.5f), new Vector2(800, 500));
            place = UiBuilder.At(canvas, "Banner Place", new Vector2(0.5f, 1f), new Vector2(1920, 10));
        });
        var screen = run.Run.App.Screen;
        (screen.Width, screen.Height, screen.Dpi) = (1920, 1080, 480f); // banner height 129
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        var ads = run.Ads;
        ads.AddMainPanel(stretched!, 0, true);
        ads.AddMainPanel(topEdge!, 10, false);
        ads.AddBannerPanel(place!);

        Assert.Equal(-129f, stretched!.SizeDelta.Y, 2);
        Assert.Equal(-64.5f, stretched.AnchoredPosition.Y, 2);
        Assert.Equal(361f, topEdge!.SizeDelta.Y, 2);
        Assert.Equal(-139f, topEdge.AnchoredPosition.Y, 2);
        Assert.Equal(129f, place!.SizeDelta.Y, 2);
        Assert.Equal(-129f, place.AnchoredPosition.Y, 2);

        // Shown again (removed and added as its screen closes and opens): it must not shrink each time.
        ads.RemoveMainPanel(topEdge);
        ads.AddMainPanel(topEdge, 10, false);
        Assert.Equal(361f, topEdge.SizeDelta.Y, 2);
        Assert.Single(ads.mainPanel, c => c.panel == topEdge);

        // A height the scene set since is read afresh.
        topEdge.SizeDelta = new Vector2(800, 600);
        ads.AddMainPanel(topEdge, 10, false);
        Assert.Equal(461f, topEdge.SizeDelta.Y, 2);

        (screen.Width, screen.Height, screen.Dpi) = (1280, 720, 160f); // h 720: base 90, scale 2/3
        run.Step();
        Assert.Equal(-135f, stretched.SizeDelta.Y, 2);

        // Registered twice is registered once; a removed panel is left as it was by the next layout.
        ads.AddBannerPanel(place);
        ads.RemoveBannerPanel(place);
        ads.RemoveMainPanel(stretched);
        (screen.Width, screen.Height, screen.Dpi) = (1920, 1080, 480f);
        run.Step();
        Assert.Equal(461f, topEdge.SizeDelta.Y, 2);
        Assert.Equal(-135f, stretched.SizeDelta.Y, 2);
        Assert.Equal(135f, place.SizeDelta.Y, 2);
    }

    [Fact]
    public void Turning_adverts_off_withdraws_a_shown_banner_and_turning_them_on_asks_for_it_again()
    {
        using var run = new AdsRun();
        var view = LoadedMainBanner(run);
        run.Ads.MakeAdsFree();
        run.Ads.MakeAdsNoFree(); // no banner was wanted: none is asked for
        Assert.Equal(-1f, run.Ads.showBannerRequestTime);

        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        Assert.True(view.Visible);
        run.Ads.MakeAdsFree();
        Assert.Equal(-1f, run.Ads.showBannerRequestTime);
        Assert.Equal(0f, run.Ads.LastBannerSize);
        Assert.Equal(1, run.Run.Settings.GetInt("RemoveAds"));
        // Back on within the frame, while the banner still counts as shown: it is asked for again.
        run.Ads.MakeAdsNoFree();
        Assert.Equal(run.Now, run.Ads.showBannerRequestTime);
        Assert.Equal(0, run.Run.Settings.GetInt("RemoveAds"));

        run.Ads.MakeAdsFree();
        run.Step();
        Assert.False(view.Visible);
    }
}
