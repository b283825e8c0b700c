using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;
using N = Quorvane.RemoteData.RemoteConfigParameterName;
using Net = Quorvane.Ads.AdsController.AdNetworkType;

namespace Quorvane.Framework.Tests.Ads;

public class FullScreenPacingTests
{
    private const long MB = 1L << 20;

    [Fact]
    public void An_accepted_interstitial_shows_a_tenth_later_counts_its_impression_and_cools_down_after_close()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        var ad = run.FillInterstitial();
        var results = new List<AdsResult>();

        float asked = run.Now;
        run.Ads.ShowInterstitial(results.Add, true, Net.ShowAllAvailableNetworks);
        Assert.True(run.Ads.adWasDisplaying);
        Assert.Equal(asked + 2f, run.Ads.interstitialLastTime, 3);
        run.Step(2); // 1/15 s: not yet
        Assert.Equal(0, ad.ShowCount);
        run.LetPostedShowRun();
        Assert.Equal(1, ad.ShowCount);

        // A second delay-checked request inside the gap is refused at once.
        var second = new List<AdsResult>();
        run.Ads.ShowInterstitial(second.Add, true, Net.ShowAllAvailableNetworks);
        Assert.Equal([AdsResult.Failed], second);

        ad.Open();
        run.Step();
        Assert.Equal(1, run.Run.Settings.GetInt("totalAdImp"));
        Assert.Equal(1, run.Run.LogCount("aaa save imp 1"));

        run.RunFor(1);
        int loadsBefore = run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial);
        ad.Close();
        run.Step();
        float closed = run.Now;
        Assert.Equal([AdsResult.Finished], results);
        Assert.Equal(closed + 2f, run.Ads.interstitialLastTime, 1);
        Assert.Equal(loadsBefore + 1, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial)); // loadOnClose
        run.RunUntilTime(closed + 2.9);
        Assert.True(run.Ads.adWasDisplaying);
        run.RunUntilTime(closed + 3.2);
        Assert.False(run.Ads.adWasDisplaying);
        Assert.Equal([AdsResult.Finished], results);
    }

    // stored impressions, IntAdTimes, gap expected
    [Theory]
    [InlineData(6, "2,40", 2f)]     // at the threshold: first piece
    [InlineData(7, "2,40", 40f)]    // one more: second piece
    [InlineData(7, "5,40,60", 2f)]  // three pieces: unchanged
    [InlineData(0, "40", 2f)]       // one piece: unchanged
    [InlineData(0, " 5,40", 5f)]    // surrounding blanks are accepted
    [InlineData(0, "2.5,40", 2f)]   // a fraction is a parse failure below the threshold...
    [InlineData(7, "2.5,40", 40f)]  // ...but the second piece still serves those above it
    public void The_gap_is_chosen_by_the_stored_impressions_against_the_threshold(int impressions, string times, float gap)
    {
        using var run = new AdsRun();
        run.Run.Settings.SetInt("totalAdImp", impressions);
        run.Remote(N.InterstitialAdTimes, times);
        Assert.Equal(gap, run.Ads.InterstitialAdsTime);
        Assert.Equal(impressions, run.Ads.totalImpressions);
    }

    [Fact]
    public void A_fraction_in_the_chosen_piece_is_logged_as_an_exception()
    {
        using var run = new AdsRun();
        run.Remote(N.InterstitialAdTimes, "2.5,40");
        _ = run.Ads;
        Assert.Contains(run.Run.Log, e => e.Level == Quorvane.Engine.Logging.LogLevel.Exception);
    }

    public enum Refusal { AdsOff, AppLovinOnly, Critical, NothingLoaded }

    // refusal, whether a load is still requested
    [Theory]
    [InlineData(Refusal.AdsOff, false)]
    [InlineData(Refusal.AppLovinOnly, true)]
    [InlineData(Refusal.Critical, false)]
    [InlineData(Refusal.NothingLoaded, true)]
    public void Refused_interstitials_report_Failed_at_once_and_load_unless_adverts_are_off_or_memory_is_critical(Refusal refusal, bool loads)
    {
        using var run = new AdsRun();
        run.StartNetwork();
        var first = run.Sdk.PendingLoads(FakeAdFormat.Interstitial).Single();
        if (refusal == Refusal.NothingLoaded) run.FailAllInterstitialLoads(); // every tier failed: nothing left loading
        else
        {
            first.Fill().CanShow = false;
            run.Network.mIsInterstitialLoaded = refusal != Refusal.AppLovinOnly ? true : false;
        }
        if (refusal == Refusal.AdsOff) run.Ads.AdsEnabled = false;
        if (refusal == Refusal.Critical) run.Run.Bridge.AvailMem = 100 * MB;
        int before = run.Sdk.Loads.Count;

        var results = new List<AdsResult>();
        run.Ads.ShowInterstitial(results.Add, true, refusal == Refusal.AppLovinOnly ? Net.AppLovin : Net.ShowAllAvailableNetworks);
        Assert.Equal([AdsResult.Failed], results);
        Assert.Equal(loads, run.Sdk.Loads.Count > before);
        run.RunFor(1);
        Assert.Equal([AdsResult.Failed], results);
        Assert.False(run.Ads.adWasDisplaying);
    }

    // ExtraIntersti, callback heard, load requested
    [Theory]
    [InlineData(-1L, false, false)] // off, silently
    [InlineData(2L, true, false)]   // any other value: Failed and no load
    [InlineData(-5L, true, false)]  // compared as unsigned
    [InlineData(0L, true, true)]    // on, nothing loaded: Failed and a load
    public void The_extra_interstitial_switch(long extra, bool heard, bool loads)
    {
        using var run = new AdsRun();
        run.StartNetwork();
        run.FailAllInterstitialLoads();
        run.Remote(N.ExtraIntersti, extra);
        int before = run.Sdk.Loads.Count;
        var results = new List<AdsResult>();
        run.Ads.ShowExtraInterstitial(results.Add);
        Assert.Equal(heard ? [AdsResult.Failed] : [], results);
        Assert.Equal(loads, run.Sdk.Loads.Count > before);
    }

    [Fact]
    public void The_extra_interstitial_waits_only_for_a_third_of_the_gate()
    {
        using var run = new AdsRun();
        run.Run.Settings.SetInt("totalAdImp", 7); // gap 40
        run.StartNetwork();
        run.RunUntilTime(10);
        var ad = run.FillInterstitial();
        run.Ads.ShowInterstitial(null, true, Net.ShowAllAvailableNetworks);
        Assert.Equal(run.Now + 40f, run.Ads.interstitialLastTime, 3);
        run.LetPostedShowRun();
        Assert.Equal(1, ad.ShowCount);
        // The advert is still up; a second interstitial is in hand for the extra request.
        run.Network.mInterstitialAd = null;
        run.Network.LoadInterstitial();
        var extraAd = run.Sdk.PendingLoads(FakeAdFormat.Interstitial).Last().Fill();
        float third = run.Ads.interstitialLastTime / 3f;

        run.RunUntilTime(third - 0.2);
        var heard = new List<AdsResult>();
        run.Ads.ShowExtraInterstitial(heard.Add);
        run.LetPostedShowRun();
        Assert.Equal(0, extraAd.ShowCount);
        Assert.Empty(heard);

        run.RunUntilTime(third + 0.1);
        float asked = run.Now;
        run.Ads.ShowExtraInterstitial(heard.Add);
        Assert.True(run.Ads.adWasDisplaying);
        Assert.Equal(asked + 40f, run.Ads.interstitialLastTime, 3);
        run.LetPostedShowRun();
        Assert.Equal(1, extraAd.ShowCount);
        int loads = run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial);
        extraAd.Close();
        run.Step();
        Assert.Equal([AdsResult.Finished], heard);
        Assert.Equal(loads + 1, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial)); // loads the next on close
    }

    // network asked for, memory critical, whether a load goes out (interstitial and rewarded alike)
    [Theory]
    [InlineData(Net.ShowAllAvailableNetworks, false, true)]
    [InlineData(Net.Admob, false, true)]
    [InlineData(Net.AppLovin, false, false)]
    [InlineData(Net.Admob, true, false)]
    public void Asked_loads_go_to_the_network_only_through_the_mask_and_never_at_critical_memory(Net network, bool critical, bool loads)
    {
        using var run = new AdsRun();
        run.StartNetwork();
        run.FailAllInterstitialLoads();
        while (run.Sdk.PendingLoads(FakeAdFormat.Rewarded).LastOrDefault() is { } pending) pending.Fail();
        if (critical) run.Run.Bridge.AvailMem = 100 * MB;

        int rewarded = run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Rewarded);
        run.Ads.LoadRewarded(network);
        Assert.Equal(loads, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Rewarded) > rewarded);
        if (loads)
        {
            run.FillReward();
            rewarded = run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Rewarded);
            run.Ads.LoadRewarded(network); // one in hand: no second load
            Assert.Equal(rewarded, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Rewarded));
        }

        if (critical) return; // an interstitial load does not ask the memory state
        int interstitial = run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial);
        run.Ads.LoadInterstitial(network);
        Assert.Equal(loads, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial) > interstitial);
        if (!loads) return;
        run.FillInterstitial();
        interstitial = run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial);
        run.Ads.LoadInterstitial(network);
        Assert.Equal(interstitial, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial));
    }

    [Fact]
    public void The_fail_check_asks_a_rewarded_load_at_start_and_then_every_AdsFailCheckTime_seconds()
    {
        using var run = new AdsRun();
        run.Remote(N.AdsFailCheckTime, 20.0);
        run.StartNetwork();
        int Rewarded() => run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Rewarded);
        void FailRewarded() { while (run.Sdk.PendingLoads(FakeAdFormat.Rewarded).LastOrDefault() is { } p) p.Fail(); }
        Assert.Equal(1, Rewarded()); // the first physics step after the network is built
        float first = run.Now;
        FailRewarded();
        int afterFirst = Rewarded();
        run.RunUntilTime(first + 19.8);
        Assert.Equal(afterFirst, Rewarded());
        run.RunUntilTime(first + 20.2);
        Assert.Equal(afterFirst + 1, Rewarded());

        run.FillReward(); // one in hand: the next check loads nothing
        int held = Rewarded();
        run.RunFor(21);
        Assert.Equal(held, Rewarded());

        run.Run.Bridge.AvailMem = 100 * MB; // critical: the check asks nothing
        run.Network.mRewardAd = null;
        run.RunFor(41);
        Assert.Equal(held, Rewarded());
    }

    [Fact]
    public void Rewarded_adverts_ignore_the_ad_switch_and_their_gap_refusal_is_silent()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        run.Ads.AdsEnabled = false;
        var ad = run.FillReward();
        var heard = new List<AdsResult>();
        run.Ads.ShowRewardAd(heard.Add, true);
        run.LetPostedShowRun();
        Assert.Equal(1, ad.ShowCount);

        run.Ads.ShowRewardAd(heard.Add, true); // inside the 2 s rewarded gap
        Assert.Empty(heard);

        ad.EarnReward();
        Assert.Equal([AdsResult.Finished], heard);
    }

    [Fact]
    public void The_rewarded_gap_is_its_own_parameter_and_not_the_interstitial_gap()
    {
        using var run = new AdsRun();
        run.Remote(N.RewardAdsTime, 10.0);
        run.Remote(N.InterstitialAdTimes, "4,40");
        run.StartNetwork();
        Assert.Equal(10f, run.Ads.RewardAdsTime);
        Assert.Equal(4f, run.Ads.InterstitialAdsTime);

        var ad = run.FillReward();
        float asked = run.Now;
        run.Ads.ShowRewardAd(null, true);
        Assert.Equal(asked + 10f, run.Ads.rewardLastTime, 3);
        Assert.Equal(-110f, run.Ads.interstitialLastTime); // a rewarded advert leaves the interstitial gate alone
        run.LetPostedShowRun();
        ad.EarnReward();
        ad.Close();
        run.Step();

        var next = run.FillReward();
        run.RunUntilTime(asked + 9.8); // past the interstitial gap, inside the rewarded one
        Assert.False(run.Ads.IsRewardReady(true));
        Assert.True(run.Ads.IsRewardReady(false));
        run.Ads.ShowRewardAd(null, true);
        run.LetPostedShowRun();
        Assert.Equal(0, next.ShowCount);

        run.RunUntilTime(asked + 10.1);
        Assert.True(run.Ads.IsRewardReady(true));
        run.Ads.ShowRewardAd(null, true);
        run.LetPostedShowRun();
        Assert.Equal(1, next.ShowCount);
    }

    [Fact]
    public void A_rewarded_advert_closed_before_its_reward_reports_Skipped_so_the_flag_clears()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        var ad = run.FillReward();
        var heard = new List<AdsResult>();
        run.Ads.ShowRewardAd(heard.Add, false);
        run.LetPostedShowRun();
        ad.Close();
        run.Step();
        Assert.Equal([AdsResult.Skipped], heard);
        run.RunFor(3.2);
        Assert.False(run.Ads.adWasDisplaying);
        Assert.Single(run.Sdk.PendingLoads(FakeAdFormat.Rewarded)); // reloaded after close
    }

    [Fact]
    public void App_open_with_memory_approaching_the_limit_shows_nothing_but_closes_the_gate_and_sets_the_flag()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        run.Run.Bridge.AvailMem = 450 * MB;
        run.Ads.LoadRewarded(Net.Admob); // rereads the memory state
        Assert.Equal(Quorvane.Quality.MemoryAdvisor.MemoryState.ApproachingLimit, run.Ads.memoryState);
        run.Ads.ShowAppOpen();
        Assert.True(run.Ads.adWasDisplaying);
        Assert.True(run.Ads.interstitialLastTime > run.Now);
        run.RunFor(5);
        Assert.True(run.Ads.adWasDisplaying);
    }

    [Fact]
    public void An_app_open_request_with_nothing_ready_is_an_end_the_flag_clears_three_seconds_later()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        run.Ads.ShowAppOpen();
        run.RunFor(2.5);
        Assert.True(run.Ads.adWasDisplaying);
        run.RunFor(1);
        Assert.False(run.Ads.adWasDisplaying);
    }
}
