using Quorvane.Ads;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Quality;
using Quorvane.Testing.Fakes;
using N = Quorvane.RemoteData.RemoteConfigParameterName;
using Net = Quorvane.Ads.AdsController.AdNetworkType;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>Full-screen requests of the controller: readiness, the loads after a refusal, the extra switch, banners aside.</summary>
public class FullScreenRequestRuleTests
{
    private const long MB = 1L << 20;

    private static void MemoryCritical(AdsRun run)
    {
        run.Run.Bridge.AvailMem = 100 * MB;
        run.Ads.LoadRewarded(Net.Admob); // rereads the memory state
        Assert.Equal(MemoryAdvisor.MemoryState.Critical, run.Ads.memoryState);
    }

    // adverts on, gate closed, checkDelay, network asked for; an interstitial is loaded in every case
    [Theory]
    [InlineData(true, false, true, Net.ShowAllAvailableNetworks, true)]
    [InlineData(true, false, true, Net.Admob, true)]
    [InlineData(true, false, true, Net.AppLovin, false)]
    [InlineData(false, false, true, Net.ShowAllAvailableNetworks, false)]
    [InlineData(false, false, false, Net.ShowAllAvailableNetworks, false)]
    [InlineData(true, true, true, Net.ShowAllAvailableNetworks, false)]
    [InlineData(true, true, false, Net.ShowAllAvailableNetworks, true)]
    public void An_interstitial_is_ready_with_adverts_on_the_gate_passed_or_unchecked_the_mask_passed_and_one_loaded(
        bool adsOn, bool gateClosed, bool checkDelay, Net network, bool ready)
    {
        using var run = new AdsRun();
        run.StartNetwork();
        run.FillInterstitial();
        run.Ads.AdsEnabled = adsOn;
        if (gateClosed) run.Ads.interstitialLastTime = run.Now + 10;
        Assert.Equal(ready, run.Ads.IsInterstitialReady(checkDelay, network));
    }

    // an interstitial accepted earlier in the run, interstitial ids configured, memory critical: a load is asked on refusal
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    public void A_refused_interstitial_asks_a_load_when_an_earlier_one_was_accepted_or_an_id_is_configured_never_at_critical_memory(
        bool acceptedBefore, bool idsSet, bool critical, bool loads)
    {
        using var run = new AdsRun();
        if (!idsSet)
            foreach (var id in new[] { N.AdmobInterstitialId, N.AdmobInterstitialIdHf, N.AdmobInterstitialIdMf }) run.Remote(id, "");
        run.StartNetwork();
        if (acceptedBefore)
        {
            var ad = run.FillInterstitial();
            run.Ads.ShowInterstitial(null, true, Net.ShowAllAvailableNetworks);
            run.LetPostedShowRun();
            ad.Close();
            run.Step();
        }
        run.FailAllInterstitialLoads();
        run.RunFor(3);
        if (critical) MemoryCritical(run);
        int before = run.Sdk.Loads.Count;

        var results = new List<AdsResult>();
        run.Ads.ShowInterstitial(results.Add, true, Net.ShowAllAvailableNetworks);
        Assert.Equal([AdsResult.Failed], results);
        Assert.Equal(loads, run.Sdk.Loads.Count > before);
    }

    // A request refused between an accepted interstitial and its show clears the reload-on-close the show reads.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_reload_on_close_is_read_when_the_posted_show_runs(bool refusedBetween, bool reloads)
    {
        using var run = new AdsRun();
        run.StartNetwork();
        var ad = run.FillInterstitial();
        run.Ads.ShowInterstitial(null, true, Net.ShowAllAvailableNetworks);
        if (refusedBetween) run.Ads.ShowInterstitial(null, false, Net.AppLovin);
        run.LetPostedShowRun();
        Assert.Equal(1, ad.ShowCount);
        int before = run.Sdk.Loads.Count;
        ad.Close();
        run.Step();
        Assert.Equal(reloads, run.Sdk.Loads.Count > before);
    }

    // ExtraIntersti, memory critical, whether the loaded interstitial is shown
    [Theory]
    [InlineData(1L, false, true)]
    [InlineData(0L, false, true)]
    [InlineData(2L, false, false)]
    [InlineData(1L, true, false)]
    public void The_extra_interstitial_shows_a_loaded_advert_only_when_switched_on_and_memory_is_not_critical(long extra, bool critical, bool shown)
    {
        using var run = new AdsRun();
        run.Remote(N.ExtraIntersti, extra);
        run.StartNetwork();
        var ad = run.FillInterstitial();
        if (critical) MemoryCritical(run);
        var results = new List<AdsResult>();
        run.Ads.ShowExtraInterstitial(results.Add);
        run.LetPostedShowRun();
        Assert.Equal(shown ? 1 : 0, ad.ShowCount);
        Assert.Equal(shown ? [] : [AdsResult.Failed], results);
    }

    public enum Kind { Extra, Rewarded, AppOpen }

    // With the hide switch every kind of full-screen advert takes the banner and the other surfaces away while it
    // is on screen, and gives them back after it ends.
    [Theory]
    [InlineData(Kind.Extra)]
    [InlineData(Kind.Rewarded)]
    [InlineData(Kind.AppOpen)]
    public void With_the_hide_switch_each_full_screen_kind_moves_the_banner_and_the_listeners_aside_until_it_ends(Kind kind)
    {
        using var run = new AdsRun();
        run.Remote(N.HideBannersOnFullScreenAd, -1L);
        run.StartNetwork();
        run.Network.appOpenLoadTime = DateTime.UtcNow.AddSeconds(30); // the app-open advert is held, not shown on load
        var appOpen = run.Sdk.PendingLoads(FakeAdFormat.AppOpen).Single().Fill();
        run.Step();
        run.Network.appOpenLoadTime = DateTime.UtcNow.AddSeconds(-5);
        var view = run.Sdk.Banners.Single();
        view.Loaded();
        run.Step();
        var heard = new List<bool>();
        run.Ads.AddTempAdListener(heard.Add);
        run.Ads.ShowBanner(true);
        run.RunFor(1.2);
        Assert.True(view.Visible);

        FakeFullScreenAd ad;
        switch (kind)
        {
            case Kind.Extra:
                ad = run.FillInterstitial();
                run.Ads.ShowExtraInterstitial(null);
                break;
            case Kind.Rewarded:
                ad = run.FillReward();
                run.Ads.ShowRewardAd(null, false);
                Assert.Equal(1, run.Ads.rewardPeriority);
                break;
            default:
                ad = appOpen;
                run.Ads.ShowAppOpen();
                break;
        }
        run.LetPostedShowRun();
        Assert.Equal(1, ad.ShowCount);
        ad.Open();
        run.Step();
        run.RunFor(3); // still on screen: nothing comes back
        Assert.False(view.Visible);
        Assert.False(heard[^1]);
        Assert.True(run.Ads.adWasDisplaying);

        if (kind == Kind.Rewarded) ad.EarnReward();
        ad.Close();
        run.Step();
        if (kind != Kind.Rewarded) Assert.Equal(run.Now + run.Ads.InterstitialAdsTime, run.Ads.interstitialLastTime, 1); // the result moves the gate
        run.RunFor(3.5);
        Assert.True(heard[^1]);
        Assert.True(view.Visible);
        Assert.False(run.Ads.adWasDisplaying);
    }

    [Fact]
    public void A_refused_rewarded_request_reports_Failed_and_moves_neither_the_gate_nor_the_flag()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        var results = new List<AdsResult>();
        run.Ads.ShowRewardAd(results.Add, true);
        run.LetPostedShowRun();
        Assert.Equal([AdsResult.Failed], results);
        Assert.False(run.Ads.adWasDisplaying);
        Assert.Equal(-110f, run.Ads.rewardLastTime);
        Assert.Equal(0, run.Ads.rewardPeriority);
    }
}
