using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;
using Quorvane.Platform;
using Quorvane.Sdk.Ads;

namespace Quorvane.Sdk.Tests.Ads;

/// <summary>The simulated ad SDK in a headless run: latency and fill, the SDK's thread, full-screen adverts and banners.</summary>
public class SimulatedAdSdkTests
{
    private sealed class Run : IDisposable
    {
        public Run(string settingsJson = "{}", bool closeOnItsOwn = false)
        {
            Sdk = new SimulatedAdSdk(AdSimulationSettings.Parse(settingsJson), seed: 7, closeOnItsOwn) { RaiseAdEventsOnMainThread = true };
            Host = new HeadlessHost(new AppOptions
            {
                Scenes = [new SceneDefinition("Only", _ => { })],
                Services = new Dictionary<Type, object> { [typeof(IAdSdk)] = Sdk },
                DataPath = Path.Combine(Path.GetTempPath(), "quorvane-sdk-ads-tests"),
            });
            Host.Step();
        }

        public SimulatedAdSdk Sdk { get; }
        public HeadlessHost Host { get; }
        public App App => Host.App;
        public double Now => App.Time.UnscaledTime;

        public (IFullScreenAd? Ad, AdError? Error, double At, int Thread) Load(SimulatedAdFormat format, string unit)
        {
            (IFullScreenAd?, AdError?, double, int)? result = null;
            Action<IFullScreenAd?, AdError?> done = (ad, error) => result = (ad, error, Now, Environment.CurrentManagedThreadId);
            App.Enter();
            switch (format)
            {
                case SimulatedAdFormat.Rewarded: Sdk.LoadRewarded(unit, AdRequest.Build(), done); break;
                case SimulatedAdFormat.AppOpen: Sdk.LoadAppOpen(unit, AdScreenOrientation.LandscapeLeft, AdRequest.Build(), done); break;
                default: Sdk.LoadInterstitial(unit, AdRequest.Build(), done); break;
            }
            Assert.True(Host.RunUntil(() => result is not null, 30), "the load never completed");
            return result!.Value;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_load_completes_after_its_latency_by_the_rule_of_its_unit_then_its_format_then_the_defaults()
    {
        using var run = new Run("""
            {"defaults": {"latency": 0.5},
             "formats": {"interstitial": {"fill": 0, "error": {"code": 2, "message": "Network error."}}},
             "adUnits": {"unit-b": {"fill": 1, "latency": 2}}}
            """);
        double start = run.Now;
        var refused = run.Load(SimulatedAdFormat.Interstitial, "unit-a");
        Assert.Null(refused.Ad);
        Assert.Equal((2, "Network error."), (refused.Error!.Code, refused.Error.Message));
        Assert.InRange(refused.At - start, 0.5, 0.6);

        start = run.Now;
        var byUnit = run.Load(SimulatedAdFormat.Interstitial, "unit-b");
        Assert.NotNull(byUnit.Ad);
        Assert.True(byUnit.Ad!.CanShowAd());
        Assert.InRange(byUnit.At - start, 2.0, 2.1);

        var byDefaults = run.Load(SimulatedAdFormat.Rewarded, "unit-a");
        Assert.NotNull(byDefaults.Ad);
        Assert.Equal(1, run.Load(SimulatedAdFormat.AppOpen, "").Error!.Code); // an empty id is an invalid request
    }

    [Fact]
    public void The_same_seed_fills_the_same_loads()
    {
        string Outcomes()
        {
            using var run = new Run("""{"defaults": {"fill": 0.5, "latency": 0}}""");
            return string.Concat(Enumerable.Range(0, 24).Select(_ => run.Load(SimulatedAdFormat.Interstitial, "u").Ad is null ? '-' : '+'));
        }
        var first = Outcomes();
        Assert.Equal(first, Outcomes());
        Assert.Contains('+', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void Events_come_from_another_thread_unless_the_main_thread_option_is_set()
    {
        using var run = new Run();
        int main = Environment.CurrentManagedThreadId;
        Assert.Equal(main, run.Load(SimulatedAdFormat.Interstitial, "u").Thread);
        run.Sdk.RaiseAdEventsOnMainThread = false;
        Assert.NotEqual(main, run.Load(SimulatedAdFormat.Interstitial, "u").Thread);
    }

    [Fact]
    public void A_full_screen_advert_sends_the_app_to_the_background_until_it_is_closed_and_is_shown_once()
    {
        using var run = new Run();
        var ad = run.Load(SimulatedAdFormat.Interstitial, "u").Ad!;
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened " + run.App.InBackground);
        ad.OnAdFullScreenContentClosed += () => events.Add("closed " + run.App.InBackground);
        ad.OnAdFullScreenContentFailed += e => events.Add("failed " + e.Message);
        ad.Show();
        Assert.Equal("interstitial", run.Sdk.Showing?.Kind);
        run.Host.Step(3);
        Assert.True(run.Sdk.CloseShowing());
        Assert.False(run.Sdk.CloseShowing());
        ad.Show();
        Assert.Equal(["opened True", "closed False", "failed The ad has already been shown."], events);
        Assert.Null(run.Sdk.Showing);
    }

    [Fact]
    public void A_full_screen_advert_keeps_the_keys_from_the_game_while_its_close_button_works_with_them_and_nothing_held_leaks_after()
    {
        using var run = new Run();
        run.App.Screen.Width = 1280;
        run.App.Screen.Height = 720;
        var input = run.App.Input;
        var ad = run.Load(SimulatedAdFormat.Interstitial, "u").Ad!;
        ad.Show();
        input.SetKey(Quorvane.Engine.Input.Key.W, true);
        run.Host.Step();
        Assert.True(input.Blocked);
        Assert.False(input.IsDown(Quorvane.Engine.Input.Key.W));

        void Tap(Quorvane.Engine.Input.Key key)
        {
            input.SetKey(key, true);
            run.Host.Step();
            input.SetKey(key, false);
            run.Host.Step();
        }
        Tap(Quorvane.Engine.Input.Key.Right); // shows the focus, on the only button not under the advert: Close
        Assert.Equal(SimulatedAdStage.CloseButtonName, run.App.Ui.Navigation.Focused?.GameObject.Name);
        Tap(Quorvane.Engine.Input.Key.Enter);

        Assert.Null(run.Sdk.Showing);
        Assert.False(input.Blocked);
        Assert.False(input.IsDown(Quorvane.Engine.Input.Key.W)); // held through the advert: not the game's until pressed again
    }

    [Theory]
    [InlineData(false, 1.0, 0)] // the player closes it before its time: no reward
    [InlineData(false, 3.2, 1)] // the player closes it after the countdown: the reward
    [InlineData(true, 0, 1)]    // it closes itself after running its full time: the reward
    public void A_rewarded_advert_grants_its_reward_only_when_it_has_run_its_time(bool closesItself, double closeAfter, int rewards)
    {
        using var run = new Run("""{"rewardSeconds": 3, "displaySeconds": 1}""", closeOnItsOwn: closesItself);
        var ad = run.Load(SimulatedAdFormat.Rewarded, "u").Ad!;
        int granted = 0, closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        ad.Show(reward => granted++);
        if (closesItself) Assert.True(run.Host.RunUntil(() => closed > 0, 10));
        else
        {
            run.Host.RunFor(closeAfter);
            run.Sdk.CloseShowing();
        }
        Assert.Equal((rewards, 1), (granted, closed));
    }

    [Fact]
    public void A_banner_is_visible_once_loaded_and_shown_and_a_click_opens_its_content()
    {
        using var run = new Run("""{"formats": {"banner": {"latency": 0.3}}}""");
        run.App.Enter();
        var view = (SimulatedBannerView)run.Sdk.CreateBanner("b", BannerSize.Smart, BannerAnchor.Top);
        var events = new List<string>();
        view.OnBannerAdLoaded += () => events.Add("loaded");
        view.OnAdFullScreenContentOpened += () => events.Add("opened");
        view.OnAdFullScreenContentClosed += () => events.Add("closed");
        view.Hide();
        view.LoadAd(AdRequest.Build());
        Assert.False(run.Sdk.IsBannerVisible(SimulatedAdFormat.Banner));
        Assert.True(run.Host.RunUntil(() => events.Contains("loaded"), 5));
        Assert.True(run.Sdk.IsBannerVisible(SimulatedAdFormat.Banner)); // a fresh load shows its advert
        view.Hide();
        Assert.False(run.Sdk.ClickBanner());
        view.Show();
        Assert.True(run.Sdk.ClickBanner());
        Assert.Equal("banner", run.Sdk.Showing?.Kind);
        Assert.True(run.App.InBackground);
        run.Sdk.CloseShowing();
        Assert.Equal(["loaded", "opened", "closed"], events);
        Assert.False(run.Sdk.IsBannerVisible(SimulatedAdFormat.Rectangle));
    }

    [Theory]
    [InlineData(320f, 32f)]
    [InlineData(400f, 32f)]
    [InlineData(720f, 50f)]
    [InlineData(721f, 90f)]
    public void The_smart_banner_is_as_high_as_the_screen_allows(float screenDp, float bannerDp) =>
        Assert.Equal(bannerDp, SimulatedAdStage.SmartBannerHeight(screenDp));
}
