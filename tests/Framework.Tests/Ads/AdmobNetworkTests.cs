using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;

namespace Quorvane.Framework.Tests.Ads;

public class AdmobNetworkTests
{
    private static AdmobAdsNetwork Network(AdsRun run, bool hfFirst, string country, bool initialized = true, Action<bool>? callback = null) =>
        run.NewNetwork(hfFirst, country, initialized, callback);

    // ShowAdmobHfFirst, SIM country, ids tried in order while every load fails
    [Theory]
    [InlineData(true, "", "hf,mf,normal")]
    [InlineData(false, "us", "hf,normal")]
    [InlineData(false, "DE", "mf,normal")]
    [InlineData(false, "xx", "normal")]
    public void Each_failing_tier_falls_back_at_once_to_the_next_and_stays_off(bool hfFirst, string country, string order)
    {
        using var run = new AdsRun();
        var network = Network(run, hfFirst, country);
        var results = new List<AdsResult>();
        network.LoadInterstitial();
        network.ShowInterstitial(results.Add, true); // nothing loaded: Failed at once
        Assert.Equal([AdsResult.Failed], results);
        run.FailAllInterstitialLoads();
        Assert.Equal(order, string.Join(",", run.Sdk.Loads.Select(l => l.AdUnitId)));

        run.Sdk.Loads.Clear();
        network.LoadInterstitial(); // a later load starts at the first tier that has not failed
        Assert.Equal("normal", run.Sdk.Loads.Single().AdUnitId);
        Assert.True(network.IsInterstitialLoadable());
    }

    [Fact]
    public void Rewarded_loads_fall_back_by_the_same_rule_and_log_which_tier_failed()
    {
        using var run = new AdsRun();
        var network = Network(run, true, "");
        network.LoadReward();
        while (run.Sdk.PendingLoads(FakeAdFormat.Rewarded).LastOrDefault() is { } l) l.Fail(3, "No fill.");
        Assert.Equal("hf,mf,normal", string.Join(",", run.Sdk.Loads.Select(l => l.AdUnitId)));
        Assert.Equal(1, run.Run.LogCount("aaaMobReward Hf failed"));
        Assert.Equal(1, run.Run.LogCount("aaaMobReward Mf failed"));
        Assert.Equal(3, run.Run.LogCount("aaaMobReward failed to load_3_No fill."));
    }

    [Fact]
    public void A_completion_with_neither_advert_nor_error_is_a_load_failure_that_answers_a_pending_show()
    {
        using var run = new AdsRun();
        var network = Network(run, false, "xx");
        var results = new List<AdsResult>();
        network.LoadInterstitial();
        network.ShowInterstitial(results.Add, false); // nothing loaded: Failed, dropped
        network.mInterstitialCallback = results.Add;   // a show stored while the load was in flight
        run.Sdk.Loads.Single().CompleteEmpty();
        Assert.Equal([AdsResult.Failed, AdsResult.Failed], results);
        Assert.Equal(1, run.Run.LogCount("aaa Admob inters OnAdailedToLoad_ -1 _ no ad and no error"));
        Assert.False(network.isLoadingInterstitial);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_reports_Failed_once_and_drops_the_callback()
    {
        using var run = new AdsRun();
        var network = Network(run, false, "xx");
        network.LoadInterstitial();
        var ad = run.Sdk.Loads.Single().Fill();
        var results = new List<AdsResult>();
        network.ShowInterstitial(results.Add, false);
        ad.FailToShow();
        run.Step(2);
        Assert.Equal([AdsResult.Failed], results);
        Assert.False(network.mIsInterstitialLoaded);
        ad.Close();
        run.Step(2);
        Assert.Equal([AdsResult.Failed], results);
    }

    [Fact]
    public void A_second_show_replaces_the_pending_callback_and_loadOnClose_loads_before_Finished()
    {
        using var run = new AdsRun();
        var network = Network(run, false, "xx");
        network.LoadInterstitial();
        var ad = run.Sdk.Loads.Single().Fill();
        var first = new List<AdsResult>();
        var second = new List<string>();
        network.ShowInterstitial(first.Add, true);
        network.ShowInterstitial(r => second.Add(r + " after " + run.Sdk.Loads.Count + " loads"), true);
        ad.Close();
        run.Step();
        Assert.Empty(first);
        Assert.Equal(["Finished after 2 loads"], second);
    }

    [Fact]
    public void Start_up_sets_the_main_thread_option_and_logs_each_adapter_even_from_the_SDK_thread()
    {
        using var run = new AdsRun();
        run.Sdk.RaiseOnSdkThread = true;
        var heard = new List<bool>();
        var network = Network(run, false, "xx", initialized: false, callback: heard.Add);
        Assert.True(run.Sdk.RaiseAdEventsOnMainThread);
        Assert.True(network.isInitializing);
        run.Sdk.CompleteStartUps(("FakeAdapter", 1), ("Slow", 0), ("Odd", 7));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, run.Sdk.RaisedOnThreads);
        run.Step(2);
        Assert.Equal([true], heard);
        Assert.Equal(1, run.Run.LogCount("aaa Adapter: FakeAdapter is initialized."));
        Assert.Equal(1, run.Run.LogCount("aaa Adapter: Slow not ready."));
        Assert.Equal(0, run.Run.LogCount("aaa Adapter: Odd"));
    }

    [Fact]
    public void An_already_started_SDK_is_not_started_again_and_the_callback_hears_true_two_seconds_later()
    {
        using var run = new AdsRun();
        var heard = new List<float>();
        Network(run, false, "xx", initialized: true, callback: _ => heard.Add(run.Now));
        float made = run.Now;
        Assert.Equal(0, run.Sdk.StartUpRequests);
        run.RunFor(3);
        Assert.Single(heard);
        Assert.InRange(heard[0] - made, 2f, 2.2f);
    }

    [Fact]
    public void The_app_open_advert_shows_as_soon_as_it_loads_and_its_results_end_or_keep_the_advert()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        var ad = run.Sdk.PendingLoads(FakeAdFormat.AppOpen).Single().Fill();
        run.Step();
        Assert.Equal(1, ad.ShowCount); // shown without any call of the controller
        ad.Open();
        run.Step();
        Assert.True(run.Network.isAppOpenShowingAd);

        var results = new List<AdsResult>();
        run.Network.ShowAppOpen(results.Add); // already on screen
        Assert.Equal([AdsResult.Failed], results);
        ad.Close();
        run.Step();
        Assert.Null(run.Network.mOpenAppAd);
        Assert.False(run.Network.IsAppOpenLoaded());
    }

    [Fact]
    public void An_app_open_advert_that_fails_to_present_reports_Failed_and_the_controller_ends_it()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        run.Network.appOpenLoadTime = DateTime.UtcNow.AddSeconds(30); // not available: no show on load
        var ad = run.Sdk.PendingLoads(FakeAdFormat.AppOpen).Single().Fill();
        run.Step();
        Assert.Equal(0, ad.ShowCount);
        run.Network.appOpenLoadTime = DateTime.UtcNow.AddSeconds(-5);
        Assert.True(run.Ads.IsAppOpenReady());
        run.Ads.ShowAppOpen();
        run.LetPostedShowRun();
        ad.FailToShow("no window");
        run.Step();
        Assert.Equal(1, run.Run.LogCount("aaa Failed to present the openapp ad (reason: no window)"));
        run.RunFor(3.2);
        Assert.False(run.Ads.adWasDisplaying);
    }

    [Fact]
    public void App_open_shows_are_spaced_by_at_least_a_second()
    {
        using var run = new AdsRun();
        var network = Network(run, false, "xx");
        var clock = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        network.UtcNow = () => clock;
        network.InitializeAppOpen();
        var first = run.Sdk.PendingLoads(FakeAdFormat.AppOpen).Single().Fill();
        run.Step();
        Assert.Equal(1, first.ShowCount);
        first.Close();
        run.Step();

        network.LoadAppOpen();
        var second = run.Sdk.PendingLoads(FakeAdFormat.AppOpen).Single().Fill();
        clock = clock.AddSeconds(0.5);
        run.Step(); // shown on load only if a second has passed
        Assert.Equal(0, second.ShowCount);
        var results = new List<AdsResult>();
        network.ShowAppOpen(results.Add);
        Assert.Equal([AdsResult.Failed], results);
        clock = clock.AddSeconds(0.5);
        network.ShowAppOpen(results.Add);
        Assert.Equal(1, second.ShowCount);
    }

    [Fact]
    public void Banners_fall_back_a_tier_on_failure_and_a_click_reports_Finished_once()
    {
        using var run = new AdsRun();
        run.Run.Bridge.SimCountryIso = "de";
        run.StartNetwork();
        var mf = run.Sdk.Banners.Single();
        Assert.Equal("ca-app-pub-7304918265530172/8162039475", mf.AdUnitId); // Hf first by default
        run.Network.smartBannerAd!.mShowAdmobHfFirst = false;
        run.Network.smartBannerAd.InitializeBanner();
        var view = run.Sdk.Banners.Last();
        Assert.Equal("ca-app-pub-7304918265530172/6629104853", view.AdUnitId); // country group 2: Mf
        view.FailLoad(3, "No fill.");
        run.Step();
        Assert.Equal(1, run.Run.LogCount("aaaMobBanner Mf fail"));
        var normal = run.Sdk.Banners.Last();
        Assert.Equal("ca-app-pub-7304918265530172/2718390461", normal.AdUnitId);
        Assert.False(normal.Visible);

        normal.Loaded();
        run.Step();
        var results = new List<AdsResult>();
        run.Network.ShowBanner(results.Add);
        normal.Click();
        normal.CloseContent();
        run.Step();
        Assert.Equal([AdsResult.Finished], results);
    }

    [Fact]
    public void The_rectangle_banner_waits_for_the_SDK_and_keeps_its_first_position()
    {
        using var run = new AdsRun();
        var network = Network(run, false, "xx", initialized: false);
        network.InitializeRectBanner(10, 20);
        Assert.Empty(run.Sdk.Banners);
        run.Sdk.CompleteStartUps();
        run.RunFor(2.5); // the 2-second polling of the start-up
        var rect = Assert.Single(run.Sdk.Banners);
        Assert.Equal((10, 20), rect.Position);
        network.InitializeRectBanner(BannerAnchor.Center);
        Assert.Equal((10, 20), run.Sdk.Banners.Last().Position);
    }
}
