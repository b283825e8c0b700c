using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.RemoteData;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>The frequent interstitial's clock: where its wait starts, which network it asks, what cancels a show.</summary>
public class FrequentInterstitialRuleTests
{
    private static FrequentInterstitial? frequentIn(AdsRun run) => GameObject.FindObjectOfType<FrequentInterstitial>();

    // The screen open from the start, before the remote configuration.
    private static AdsRun EarlyScreen() =>
        new(firstScene: () => new GameObject("Frequent").AddComponent<FrequentInterstitial>());

    // The screen opened after the network is up, with an interstitial in hand.
    private static (AdsRun Run, float Start) LateScreen(Action<AdsRun>? before = null)
    {
        var run = new AdsRun(secondScene: () => new GameObject("Frequent").AddComponent<FrequentInterstitial>());
        before?.Invoke(run);
        run.StartNetwork();
        run.FillInterstitial();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        return (run, run.Now);
    }

    [Fact]
    public void The_remote_wait_and_countdown_apply_from_the_moment_the_configuration_loads()
    {
        using var run = EarlyScreen();
        run.Remote(N.delayToShowFreq, 20.0);
        run.Remote(N.countDownTimeFreq, 1.0);
        run.Step();
        run.RunFor(10);
        run.StartNetwork();
        float loaded = run.Now;
        var shows = run.ShowsWhileAlwaysReady(loaded + 30);
        Assert.Single(shows);
        Assert.InRange(shows[0] - loaded, 21f - 0.2f, 21f + 0.4f);
    }

    [Fact]
    public void A_second_report_of_the_configuration_does_not_restart_the_wait()
    {
        using var run = EarlyScreen();
        run.Run.RemoteConfig.CompleteFetchesImmediately = false;
        _ = run.Ads;
        run.Step();
        run.Run.CompleteFirebase();
        // The fetch hangs: the time-out reports the defaults and the wait of 80 s starts.
        while (!RemoteConfigManager.Instance.IsLoaded && run.Now < 60) run.Step();
        Assert.True(RemoteConfigManager.Instance.IsLoaded, "the time-out never reported");
        float reported = run.Now;
        run.Sdk.CompleteStartUps(("FakeAdapter", 1));
        run.Step(2);
        run.RunFor(20);
        int reports = run.Run.RemoteConfig.ActivateCount;
        run.Run.RemoteConfig.CompleteFetch();
        Assert.True(run.Run.StepUntil(() => run.Run.RemoteConfig.ActivateCount > reports), "the fetch never completed");

        var shows = run.ShowsWhileAlwaysReady(reported + 90);
        Assert.Single(shows);
        Assert.InRange(shows[0] - reported, 83f - 0.1f, 83f + 0.4f);
    }

    [Fact]
    public void With_FreqIntersti_2_no_frequent_interstitial_is_ever_shown()
    {
        var (run, start) = LateScreen(r => r.Remote(N.FreqIntersti, 2L));
        using var _ = run;
        Assert.Empty(run.ShowsWhileAlwaysReady(start + 100));
    }

    [Fact]
    public void A_pause_and_resume_at_once_restarts_the_wait_from_that_moment()
    {
        var (run, start) = LateScreen();
        using var _ = run;
        run.RunUntilTime(start + 50);
        run.App().SetInBackground(true);
        run.App().SetInBackground(false);
        var shows = run.ShowsWhileAlwaysReady(start + 140);
        Assert.Single(shows);
        Assert.InRange(shows[0] - start, 133f - 0.1f, 133f + 0.4f);
    }

    [Fact]
    public void A_check_that_meets_the_controllers_gate_closed_counts_as_ready_and_waits_a_full_delay()
    {
        var (run, start) = LateScreen();
        using var _ = run;
        run.RunUntilTime(start + 79.9);
        run.Ads.interstitialLastTime = run.Now + 1.5f; // a full-screen advert has just ended
        var shows = run.ShowsWhileAlwaysReady(start + 170);
        Assert.Single(shows);
        Assert.InRange(shows[0] - start, 163f - 0.1f, 163f + 0.4f);
    }

    // Something else during the countdown: a full-screen advert from elsewhere, or the component taken off its screen.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_show_at_the_end_of_the_countdown_is_cancelled_by_an_advert_from_elsewhere_or_the_component_going(bool otherAdvert)
    {
        var (run, start) = LateScreen();
        using var _ = run;
        var ad = run.Network.mInterstitialAd as Quorvane.Testing.Fakes.FakeFullScreenAd;
        run.RunUntilTime(start + 81);
        if (otherAdvert) run.Ads.interstitialLastTime = run.Now + 2f;
        else GameObject.Destroy(frequentIn(run)!);
        run.RunUntilTime(start + 84);
        Assert.Equal(0, ad!.ShowCount);
    }
}
