using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>One banner view: its tier, its place, loading hidden, showing on request, re-creation and its callbacks.</summary>
public class AdmobBannerViewTests
{
    private static AdmobBannerAd Banner(AdsRun run, bool hfFirst = false, int countryGroup = 0, string hf = "bhf", string mf = "bmf",
        string normal = "b", Action<AdPaidValue>? paid = null)
    {
        _ = run.Ads;
        return new AdmobBannerAd(BannerSize.Smart, normal, hf, mf, hfFirst, true, true, countryGroup, BannerAnchor.Bottom, paid);
    }

    // A banner made, loaded and handed to the test.
    private static (AdmobBannerAd Banner, FakeBannerView View) Loaded(AdsRun run)
    {
        var banner = Banner(run);
        banner.InitializeBanner();
        var view = run.Sdk.Banners.Single();
        view.Loaded();
        run.Step();
        return (banner, view);
    }

    // ShowAdmobHfFirst, country group, Hf, Mf and normal ids, the views made while every load fails
    [Theory]
    [InlineData(true, 0, "bhf", "bmf", "b", "bhf,bmf,b")]
    [InlineData(false, 1, "bhf", "bmf", "b", "bhf,b")]
    [InlineData(false, 2, "bhf", "bmf", "b", "bmf,b")]
    [InlineData(false, 0, "bhf", "bmf", "b", "b")]
    [InlineData(true, 1, "", "bmf", "b", "bmf,b")]
    [InlineData(false, 0, "", "", "", "")]
    public void Each_failing_tier_makes_a_new_view_on_the_next_and_the_normal_tier_ends_the_chain(bool hfFirst, int countryGroup,
        string hf, string mf, string normal, string views)
    {
        using var run = new AdsRun();
        var banner = Banner(run, hfFirst, countryGroup, hf, mf, normal);
        banner.InitializeBanner();
        while (run.Sdk.Banners.LastOrDefault() is { Destroyed: false } view && run.Sdk.Banners.Count < 5)
        {
            int before = run.Sdk.Banners.Count;
            view.FailLoad(3, "No fill.");
            run.Step();
            if (run.Sdk.Banners.Count == before) break;
        }
        Assert.Equal(views, string.Join(",", run.Sdk.Banners.Select(b => b.AdUnitId)));
        Assert.Equal(views.Split(',', StringSplitOptions.RemoveEmptyEntries).Length,
            run.Run.LogCount("aaaMobBanner failed to load_3_No fill._com.google.android.gms.ads"));
        Assert.Equal(views.StartsWith("bhf", StringComparison.Ordinal) ? 1 : 0, run.Run.LogCount("aaaMobBanner Hf fail"));
        Assert.Equal(views.Contains("bmf", StringComparison.Ordinal) ? 1 : 0, run.Run.LogCount("aaaMobBanner Mf fail"));
        Assert.False(banner.IsBannerLoaded());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_view_is_placed_at_the_anchor_or_at_the_pixel_position_it_was_made_with(bool anchored)
    {
        using var run = new AdsRun();
        _ = run.Ads;
        var banner = anchored
            ? new AdmobBannerAd(BannerSize.MediumRectangle, "b", "", "", false, true, true, 0, BannerAnchor.TopRight, null)
            : new AdmobBannerAd(BannerSize.MediumRectangle, "b", "", "", false, true, true, 0, 10, 20, null);
        banner.InitializeBanner();
        var view = run.Sdk.Banners.Single();
        Assert.Equal(BannerSize.MediumRectangle, view.Size);
        Assert.Equal(anchored ? BannerAnchor.TopRight : null, view.Anchor);
        Assert.Equal(anchored ? null : (10, 20), view.Position);
    }

    [Fact]
    public void A_view_loads_hidden_and_is_remade_hidden_and_unloaded_on_every_InitializeBanner()
    {
        using var run = new AdsRun();
        var banner = Banner(run, hfFirst: true);
        banner.InitializeBanner();
        var first = run.Sdk.Banners.Single();
        first.Loaded();
        run.Step();
        Assert.Equal(1, first.LoadRequests);
        Assert.False(first.Visible);
        banner.LoadBanner(); // loaded already: no new request
        Assert.Equal(1, first.LoadRequests);
        banner.ShowBanner(null);
        Assert.True(banner.IsBannerShowing());

        banner.InitializeBanner();
        var second = run.Sdk.Banners.Last();
        Assert.True(first.Destroyed);
        Assert.False(first.Visible);
        Assert.NotSame(first, second);
        Assert.Equal(1, second.LoadRequests);
        Assert.False(second.Visible);
        Assert.False(banner.IsBannerLoaded());
        Assert.False(banner.IsBannerShowing());

        first.Loaded(); // late events of the replaced view change nothing: no tier is dropped
        first.FailLoad();
        run.Step();
        Assert.False(banner.IsBannerLoaded());
        Assert.Equal(["bhf", "bhf"], run.Sdk.Banners.Select(b => b.AdUnitId));
    }

    [Fact]
    public void Each_load_hides_the_view_unless_a_show_is_pending_and_one_load_uses_the_pending_show_up()
    {
        using var run = new AdsRun();
        var banner = Banner(run);
        banner.InitializeBanner();
        var view = run.Sdk.Banners.Single();
        banner.ShowBanner(null); // before the load: remembered, nothing shown
        Assert.Equal(0, view.ShowCalls);
        Assert.False(banner.IsBannerShowing());

        int hides = view.HideCalls;
        view.Loaded();
        run.Step();
        Assert.Equal(hides, view.HideCalls);
        Assert.True(banner.IsBannerLoaded());
        Assert.False(banner.IsBannerShowing());

        banner.ShowBanner(null);
        Assert.Equal(1, view.ShowCalls);
        Assert.True(banner.IsBannerShowing());
        view.Loaded(); // the view refreshes its advert: hidden again until the next request
        run.Step();
        Assert.False(view.Visible);
        Assert.False(banner.IsBannerShowing());
        Assert.True(banner.IsBannerLoaded());

        banner.ShowBanner(null);
        banner.HideBanner();
        Assert.False(view.Visible);
        Assert.False(banner.IsBannerShowing());
    }

    [Fact]
    public void A_failed_refresh_of_the_normal_tier_leaves_the_banner_unloaded()
    {
        using var run = new AdsRun();
        var (banner, view) = Loaded(run);
        view.FailLoad();
        run.Step();
        Assert.False(banner.IsBannerLoaded());
        Assert.Single(run.Sdk.Banners);
    }

    // Whichever of the content opening (Finished) or closing (Skipped) comes first is delivered, once.
    [Theory]
    [InlineData(true, AdsResult.Finished)]
    [InlineData(false, AdsResult.Skipped)]
    public void The_first_content_event_answers_the_show_and_drops_the_callback(bool openFirst, AdsResult result)
    {
        using var run = new AdsRun();
        var (banner, view) = Loaded(run);
        var results = new List<AdsResult>();
        banner.ShowBanner(results.Add);
        if (openFirst) view.Click();
        view.CloseContent();
        view.Click();
        run.Step();
        Assert.Equal([result], results);
    }

    [Fact]
    public void The_views_paid_events_reach_the_paid_callback()
    {
        using var run = new AdsRun();
        var paid = new List<long>();
        var banner = Banner(run, paid: v => paid.Add(v.ValueMicros));
        banner.InitializeBanner();
        run.Sdk.Banners.Single().Pay(1234);
        run.Step();
        Assert.Equal([1234L], paid);
    }

    [Fact]
    public void Without_a_view_every_command_does_nothing_and_a_destroyed_view_answers_false()
    {
        using var run = new AdsRun();
        var empty = Banner(run, hf: "", mf: "", normal: "");
        empty.InitializeBanner();
        empty.LoadBanner();
        empty.HideBanner();
        empty.SetPosition(BannerAnchor.Center);
        empty.DestroyAll();
        empty.ShowBanner(null);
        Assert.Empty(run.Sdk.Banners);
        Assert.False(empty.IsBannerLoaded() || empty.IsBannerShowing());

        var (banner, view) = Loaded(run);
        banner.ShowBanner(null);
        banner.DestroyAll();
        Assert.True(view.Destroyed);
        Assert.False(view.Visible);
        Assert.False(banner.IsBannerLoaded() || banner.IsBannerShowing());
        banner.ShowBanner(null);
        banner.HideBanner();
        Assert.Equal(1, view.ShowCalls);
    }

    [Fact]
    public void A_disabled_banner_makes_no_view()
    {
        using var run = new AdsRun();
        _ = run.Ads;
        var banner = new AdmobBannerAd(BannerSize.Smart, "b", "", "", false, true, false, 0, BannerAnchor.Top, null);
        banner.InitializeBanner();
        banner.LoadBanner();
        banner.ShowBanner(null);
        Assert.Empty(run.Sdk.Banners);
        Assert.False(banner.IsBannerLoaded());
    }

    [Fact]
    public void LoadBanner_on_a_banner_without_a_view_makes_one_and_loads_it()
    {
        using var run = new AdsRun();
        var banner = Banner(run);
        banner.LoadBanner();
        var view = Assert.Single(run.Sdk.Banners);
        Assert.True(view.LoadRequests > 0);
    }
}
