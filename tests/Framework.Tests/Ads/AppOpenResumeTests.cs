using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>What coming back from the background asks for: the app-open advert first, else an extra interstitial.</summary>
public class AppOpenResumeTests
{
    private static AdmobOpenAppAd StartWithTrigger(AdsRun run)
    {
        run.StartNetwork();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        return AdmobOpenAppAd.mOpenAppAd!;
    }

    private static void Resume(AdsRun run)
    {
        run.App().SetInBackground(true);
        run.App().SetInBackground(false);
    }

    [Fact]
    public void A_ready_app_open_advert_is_shown_on_resume_and_the_next_32_seconds_ask_for_nothing()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("AppOpen").AddComponent<AdmobOpenAppAd>());
        var trigger = StartWithTrigger(run);
        run.Network.appOpenLoadTime = DateTime.UtcNow.AddSeconds(30); // held on load, not shown at once
        var appOpen = run.Sdk.PendingLoads(FakeAdFormat.AppOpen).Single().Fill();
        run.Step();
        run.Network.appOpenLoadTime = DateTime.UtcNow.AddSeconds(-5);
        var interstitial = run.FillInterstitial();
        run.RunFor(3);

        float resumed = run.Now;
        Resume(run);
        run.LetPostedShowRun();
        Assert.Equal(1, appOpen.ShowCount);
        Assert.Equal(0, interstitial.ShowCount);
        Assert.Equal(resumed + 32f, trigger.lastShowTime, 3);
    }

    [Fact]
    public void The_extra_interstitial_on_resume_is_not_held_back_by_the_interstitial_gate()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("AppOpen").AddComponent<AdmobOpenAppAd>());
        var trigger = StartWithTrigger(run);
        var interstitial = run.FillInterstitial();
        run.RunUntilTime(20);
        run.Ads.interstitialLastTime = run.Now + 10; // the gate is closed; a third of it has long passed

        Resume(run);
        run.LetPostedShowRun();
        Assert.Equal(1, interstitial.ShowCount);
        Assert.True(trigger.lastShowTime > run.Now);
    }
}
