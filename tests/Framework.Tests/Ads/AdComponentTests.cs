using System.Numerics;
using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Framework.Tests.Ads;

public class AdComponentTests
{
    private const long MB = 1L << 20;

    private static List<float> ShowsWhileAlwaysReady(AdsRun run, double until) => run.ShowsWhileAlwaysReady(until);

    [Fact]
    public void The_frequent_interstitial_counts_down_then_shows_and_doubles_its_wait_after_two_shows()
    {
        GameObject? panel = null;
        Text? label = null;
        FrequentInterstitial? frequent = null;
        using var run = new AdsRun(secondScene: () =>
        {
            var canvas = UiBuilder.Canvas().GameObject;
            panel = UiBuilder.Panel(canvas, "Countdown", UiColor.White);
            label = UiBuilder.Label(panel, "Countdown Text", "", new Vector2(0.5f, 0.5f), new Vector2(600, 100), default, 40);
            frequent = new GameObject("Frequent").AddComponent<FrequentInterstitial>(f =>
            {
                f.panelToShow = panel;
                f.text = label;
            });
        });
        run.StartNetwork();
        run.FillInterstitial();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        float start = run.Now;
        Assert.False(panel!.ActiveSelf);

        run.RunUntilTime(start + 80.1);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Showing Ad! in 3 seconds", label!.Value);
        run.RunUntilTime(start + 80.8);
        Assert.False(label.GameObject.ActiveSelf); // blinks off at 0.7
        run.RunUntilTime(start + 81.1);
        Assert.Equal("Showing Ad! in 2 seconds", label.Value);
        Assert.True(label.GameObject.ActiveSelf);
        run.RunUntilTime(start + 82.3);
        Assert.Equal("Showing Ad! in 1 seconds", label.Value);

        var shows = ShowsWhileAlwaysReady(run, start + 580);
        Assert.False(panel.ActiveSelf);
        // After the second show the wait doubles; the check 80 s later then finds the last advert less than
        // half the new wait ago, so the third show waits for the check after (160 s on).
        int[] expected = [83, 166, 409, 572];
        Assert.Equal(expected.Length, shows.Count);
        // Every stage of a cycle waits for the first 1/30 s frame after it is due, so the times drift a little.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(shows[i] - start, expected[i] - 0.1f, expected[i] + 0.2f * (i + 2));
        Assert.Equal(160f, frequent!.delayToShowFreq);
        Assert.Equal("Showing Ad! in 1 seconds", label.Value); // the countdown stops at 1
    }

    [Fact]
    public void After_a_show_the_next_cycle_with_nothing_ready_asks_for_a_load_again()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("Frequent").AddComponent<FrequentInterstitial>());
        run.StartNetwork();
        run.FailAllInterstitialLoads();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        float start = run.Now;
        int Loads() => run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial);

        run.RunUntilTime(start + 80.2); // nothing ready: the cycle's one load
        var ad = run.Sdk.PendingLoads(FakeAdFormat.Interstitial).Single().Fill();
        run.RunUntilTime(start + 95.2); // the 15 s recheck finds it and counts down
        run.RunUntilTime(start + 98.3);
        Assert.Equal(1, ad.ShowCount);
        ad.Close();
        run.Step();
        run.FailAllInterstitialLoads(); // the load on close fails too

        int before = Loads();
        run.RunUntilTime(start + 178.5); // 80 s after the show: nothing ready, a new cycle asks again
        Assert.Equal(before + 1, Loads());
    }

    [Fact]
    public void Pausing_and_resuming_the_app_restarts_the_frequent_wait_from_the_resume()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("Frequent").AddComponent<FrequentInterstitial>());
        run.StartNetwork();
        run.FillInterstitial();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        float start = run.Now;

        run.RunUntilTime(start + 50);
        run.App().SetInBackground(true);
        run.RunUntilTime(start + 70);
        run.App().SetInBackground(false);

        // Waits 80 s from the resume, then counts down 3 s: the first show at 153 s, not 83 s.
        var shows = ShowsWhileAlwaysReady(run, start + 160);
        Assert.Single(shows);
        Assert.InRange(shows[0] - start, 153f - 0.1f, 153f + 0.4f);
    }

    [Fact]
    public void A_countdown_posted_before_its_screen_closed_does_nothing_afterwards()
    {
        Text? label = null;
        FrequentInterstitial? frequent = null;
        using var run = new AdsRun(secondScene: () =>
        {
            var canvas = UiBuilder.Canvas().GameObject;
            label = UiBuilder.Label(canvas, "Countdown Text", "", new Vector2(0.5f, 0.5f), new Vector2(600, 100), default, 40);
            frequent = new GameObject("Frequent").AddComponent<FrequentInterstitial>(f => f.text = label);
        });
        run.StartNetwork();
        var ad = run.FillInterstitial();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        run.RunFor(80.2);
        Assert.Equal("Showing Ad! in 3 seconds", label!.Value);
        run.Run.App.Scenes.LoadScene(0); // the screen goes while the countdown runs
        run.RunFor(4);
        Assert.Equal("Showing Ad! in 3 seconds", label.Value);
        Assert.Equal(0, ad.ShowCount);
        Assert.Equal(0, run.Run.LogCount("On0TimeScaleHandler action failed"));
    }

    [Fact]
    public void With_nothing_ready_the_frequent_interstitial_asks_one_load_and_checks_every_15_seconds()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("Frequent").AddComponent<FrequentInterstitial>());
        run.StartNetwork();
        run.FailAllInterstitialLoads();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        float start = run.Now;
        int loads = run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial);
        run.RunFor(80.2);
        Assert.Equal(loads + 1, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial));
        run.FailAllInterstitialLoads();
        run.RunFor(31);
        Assert.Equal(loads + 1, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Interstitial));

        // Checks at 80, 95, 110, 125 s: one ready at 111 s is announced at 125 s and shown 3 s later.
        run.FillInterstitial();
        var shows = ShowsWhileAlwaysReady(run, start + 135);
        Assert.Single(shows);
        Assert.InRange(shows[0] - start, 128f - 0.1f, 128f + 0.4f);
    }

    [Fact]
    public void The_react_banner_shows_a_tenth_after_its_screen_opens_and_returns_the_main_banner_on_close()
    {
        GameObject? screen = null;
        using var run = new AdsRun(secondScene: () =>
        {
            screen = new GameObject("Result Panel");
            screen.AddComponent<ReactBanner>(r => r.bannerPosition = BannerAnchor.BottomRight);
        });
        run.Remote(N.ExtraBanners, -1L);
        run.StartNetwork();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        var rect = run.Sdk.Banners.Single(b => b.Size == BannerSize.MediumRectangle);
        Assert.Equal("ca-app-pub-7304918265530172/4375820619", rect.AdUnitId);
        rect.Loaded();
        run.Step();
        Assert.False(ReactBanner.IsReactBannerVisible); // the screen that made it does not show it

        run.Ads.ShowBanner(true);
        screen!.SetActive(false);
        screen.SetActive(true);
        run.Step(2);
        Assert.False(rect.Visible);
        run.RunFor(0.2);
        Assert.True(rect.Visible);
        Assert.Equal(BannerAnchor.BottomRight, rect.Anchor);
        Assert.Equal(-1f, run.Ads.showBannerRequestTime); // ExtraBanners -1: the main banner steps aside

        screen.SetActive(false);
        Assert.False(rect.Visible);
        Assert.NotEqual(-1f, run.Ads.showBannerRequestTime);

        // Closed within a tenth of a second: never shown.
        screen.SetActive(true);
        screen.SetActive(false);
        run.RunFor(0.3);
        Assert.False(rect.Visible);
    }

    [Fact]
    public void An_overlay_hides_the_react_banner_while_open_and_shows_it_again_after_where_it_was_last_put()
    {
        GameObject? overlay = null;
        using var run = new AdsRun(secondScene: () =>
        {
            new GameObject("Result Panel").AddComponent<ReactBanner>();
            overlay = new GameObject("Dialog");
            overlay.SetActive(false);
            overlay.AddComponent<ReactBannerHide>();
        });
        run.StartNetwork();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        var rect = run.Sdk.Banners.Single(b => b.Size == BannerSize.MediumRectangle);
        rect.Loaded();
        run.Step();
        ReactBanner.showAd(BannerAnchor.BottomRight, true);
        Assert.True(rect.Visible);
        overlay!.SetActive(true);
        Assert.False(rect.Visible);
        overlay.SetActive(false);
        Assert.True(rect.Visible);
        Assert.Equal(BannerAnchor.BottomRight, rect.Anchor);
    }

    [Fact]
    public void Resume_asks_for_an_app_open_advert_or_an_extra_interstitial_at_most_once_per_32_seconds()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("AppOpen").AddComponent<AdmobOpenAppAd>());
        run.StartNetwork();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        var trigger = AdmobOpenAppAd.mOpenAppAd!;

        run.App().SetInBackground(true);
        run.App().SetInBackground(false); // nothing ready: the 32 s do not start
        Assert.Equal(0f, trigger.lastShowTime);

        var ad = run.FillInterstitial();
        run.RunFor(3);
        run.App().SetInBackground(true);
        run.App().SetInBackground(false);
        run.LetPostedShowRun();
        Assert.Equal(1, ad.ShowCount);
        float asked = trigger.lastShowTime;
        ad.Close();
        run.RunFor(4); // the flag clears
        run.FillInterstitial();
        run.App().SetInBackground(true);
        run.App().SetInBackground(false);
        Assert.Equal(asked, trigger.lastShowTime);

        run.RunUntilTime(asked + 0.5);
        run.App().SetInBackground(true);
        run.App().SetInBackground(false);
        Assert.True(trigger.lastShowTime > asked);
    }

    [Fact]
    public void Coming_back_from_the_first_app_open_advert_asks_for_no_advert()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("AppOpen").AddComponent<AdmobOpenAppAd>());
        run.StartNetwork();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        var trigger = AdmobOpenAppAd.mOpenAppAd!;
        var interstitial = run.FillInterstitial();
        var appOpen = run.Sdk.PendingLoads(FakeAdFormat.AppOpen).Last().Fill();
        run.Step(2); // shown by the network on its own, as soon as it has loaded
        Assert.Equal(1, appOpen.ShowCount);
        appOpen.Open();
        run.App().SetInBackground(true);
        run.Step(2);
        Assert.False(run.Ads.adWasDisplaying); // the network's own show does not set the controller's flag

        // The advert's activity goes and the app comes back before the dismissal reaches the network.
        run.App().SetInBackground(false);
        appOpen.Close();
        run.LetPostedShowRun();
        Assert.Equal(0, interstitial.ShowCount);
        Assert.Equal(0f, trigger.lastShowTime);
    }

    [Fact]
    public void Resume_while_an_advert_was_displaying_or_with_low_memory_shows_nothing()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("AppOpen").AddComponent<AdmobOpenAppAd>());
        run.StartNetwork();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        run.FillInterstitial();
        run.RunFor(3);
        run.Ads.adWasDisplaying = true;
        run.App().SetInBackground(true);
        run.App().SetInBackground(false);
        Assert.Equal(0f, AdmobOpenAppAd.mOpenAppAd!.lastShowTime);

        run.Ads.adWasDisplaying = false;
        run.Run.Bridge.AvailMem = 450 * MB;
        Quorvane.Quality.MemoryAdvisor.Instance.GetMemoryState(true);
        run.App().SetInBackground(true);
        run.App().SetInBackground(false);
        Assert.Equal(0f, AdmobOpenAppAd.mOpenAppAd.lastShowTime);
    }

    [Fact]
    public void A_second_app_open_trigger_removes_its_own_object()
    {
        using var run = new AdsRun(secondScene: () => new GameObject("AppOpen Again").AddComponent<AdmobOpenAppAd>());
        var first = new GameObject("AppOpen").AddComponent<AdmobOpenAppAd>();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        Assert.Same(first, AdmobOpenAppAd.mOpenAppAd);
        Assert.Null(GameObject.Find("AppOpen Again"));
    }

    [Fact]
    public void An_interstitial_screen_opened_twice_in_the_gap_asks_twice_and_the_second_is_refused()
    {
        GameObject? screen = null;
        using var run = new AdsRun(secondScene: () =>
        {
            screen = new GameObject("Result");
            screen.AddComponent<ShowInterstitial>(s => s.useAtEnable = true);
        });
        run.StartNetwork();
        var ad = run.FillInterstitial();
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        float gate = run.Ads.interstitialLastTime;
        screen!.SetActive(false);
        screen.SetActive(true);
        Assert.Equal(gate, run.Ads.interstitialLastTime);
        run.LetPostedShowRun();
        Assert.Equal(1, ad.ShowCount);
    }
}
