using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Framework.Tests.Ads.Support;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>The network's main banner (smart, at the top) and its 300 × 250 rectangle banner.</summary>
public class AdmobNetworkBannerTests
{
    [Fact]
    public void The_main_banner_is_a_smart_banner_at_the_top_remade_on_each_call_with_its_failed_tiers_kept_off()
    {
        using var run = new AdsRun();
        var network = run.NewNetwork(hfFirst: true);
        network.InitializeBanner();
        var hf = run.Sdk.Banners.Single();
        Assert.Equal(("bhf", Quorvane.Ads.AdNetworks.BannerSize.Smart, BannerAnchor.Top), (hf.AdUnitId, hf.Size, hf.Anchor));
        hf.FailLoad();
        run.Step();
        Assert.Equal("bmf", run.Sdk.Banners.Last().AdUnitId);

        network.InitializeBanner();
        Assert.Equal(3, run.Sdk.Banners.Count);
        Assert.True(run.Sdk.Banners[1].Destroyed);
        Assert.Equal("bmf", run.Sdk.Banners.Last().AdUnitId);
        Assert.Equal(0, run.Sdk.StartUpRequests); // made knowing the SDK is up
    }

    // Until the SDK is up the main banner operations make no banner and answer false or Skipped; after, they make it.
    [Theory]
    [InlineData("IsBannerLoaded")]
    [InlineData("IsBannerShowing")]
    [InlineData("ShowBanner")]
    [InlineData("HideBanner")]
    public void A_main_banner_operation_makes_the_banner_once_the_SDK_is_up(string operation)
    {
        using var run = new AdsRun();
        var network = run.NewNetwork(initialized: false);
        var results = new List<AdsResult>();
        bool call() => operation switch
        {
            "IsBannerLoaded" => network.IsBannerLoaded(),
            "IsBannerShowing" => network.IsBannerShowing(),
            "ShowBanner" => Do(() => network.ShowBanner(results.Add)),
            _ => Do(network.HideBanner),
        };
        Assert.False(call());
        Assert.Empty(run.Sdk.Banners);

        run.Sdk.CompleteStartUps(("FakeAdapter", 1));
        Assert.False(call());
        Assert.Single(run.Sdk.Banners);
        if (operation == "ShowBanner") Assert.Equal([AdsResult.Skipped, AdsResult.Skipped], results);
    }

    private static bool Do(Action action)
    {
        action();
        return false;
    }

    // SIM country (group 1 or 2 would put an Hf or Mf id in play), anchored or pixel position
    [Theory]
    [InlineData("us", true)]
    [InlineData("DE", true)]
    [InlineData("us", false)]
    [InlineData("DE", false)]
    public void The_rectangle_banner_waits_for_the_SDK_uses_only_its_own_id_and_keeps_its_first_place(string country, bool anchored)
    {
        using var run = new AdsRun();
        var network = run.NewNetwork(hfFirst: false, country: country, initialized: false);
        if (anchored) network.InitializeRectBanner(BannerAnchor.BottomLeft);
        else network.InitializeRectBanner(10, 20);
        Assert.Empty(run.Sdk.Banners);
        run.Sdk.CompleteStartUps(("FakeAdapter", 1));
        run.RunFor(2.5); // the 2-second polling of the start-up
        var rect = Assert.Single(run.Sdk.Banners);
        Assert.Equal(("rect", Quorvane.Ads.AdNetworks.BannerSize.MediumRectangle), (rect.AdUnitId, rect.Size));
        Assert.Equal(1, run.Sdk.StartUpRequests); // the network's own

        if (anchored) network.InitializeRectBanner(10, 20);
        else network.InitializeRectBanner(BannerAnchor.BottomLeft);
        var again = run.Sdk.Banners.Last();
        Assert.NotSame(rect, again);
        Assert.True(rect.Destroyed);
        Assert.Equal((rect.Anchor, rect.Position), (again.Anchor, again.Position));
    }

    [Fact]
    public void The_rectangle_banner_answers_for_itself_and_without_one_nothing_is_made()
    {
        using var run = new AdsRun();
        var network = run.NewNetwork();
        var results = new List<AdsResult>();
        network.ShowRectBanner(results.Add);
        network.HideRectBanner();
        Assert.Equal([AdsResult.Skipped], results);
        Assert.Empty(run.Sdk.Banners);
        Assert.False(network.IsRectBannerLoaded() || network.IsRectBannerShowing());

        network.InitializeRectBanner(BannerAnchor.Center);
        var view = run.Sdk.Banners.Single();
        Assert.False(network.IsRectBannerLoaded());
        view.Loaded();
        run.Step();
        Assert.True(network.IsRectBannerLoaded());
        network.ShowRectBanner(results.Add);
        Assert.True(view.Visible);
        Assert.True(network.IsRectBannerShowing());
        view.Click();
        run.Step();
        Assert.Equal([AdsResult.Skipped, AdsResult.Finished], results);
        network.HideRectBanner();
        Assert.False(view.Visible);
        Assert.False(network.IsRectBannerShowing());
    }
}
