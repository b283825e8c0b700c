using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;
using N = Quorvane.RemoteData.RemoteConfigParameterName;
using Net = Quorvane.Ads.AdsController.AdNetworkType;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>The shared rectangle of the react banner screens: where it shows, when it shows nothing, who hides it.</summary>
public class ReactBannerRuleTests
{
    // A first screen (it makes the rectangle, at the centre) and a second screen at the top left, closed.
    private sealed class Screens
    {
        public GameObject? First, Second;
    }

    private static (AdsRun Run, Screens Screens) Start(Action<AdsRun>? before = null)
    {
        var screens = new Screens();
        var run = new AdsRun(secondScene: () =>
        {
            screens.First = new GameObject("Result Panel");
            screens.First.AddComponent<ReactBanner>();
            screens.Second = new GameObject("Pause Panel");
            screens.Second.SetActive(false);
            screens.Second.AddComponent<ReactBanner>(r => r.bannerPosition = BannerAnchor.TopLeft);
        });
        before?.Invoke(run);
        run.StartNetwork();
        return (run, screens);
    }

    private static FakeBannerView OpenScenes(AdsRun run)
    {
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        return run.Sdk.Banners.Single(b => b.Size == BannerSize.MediumRectangle);
    }

    [Fact]
    public void Each_screen_shows_the_rectangle_at_its_own_place_and_the_visible_flag_follows_show_and_hide()
    {
        var (run, screens) = Start();
        using var _ = run;
        int startUps = run.Sdk.StartUpRequests;
        var rect = OpenScenes(run);
        Assert.Equal(BannerAnchor.Center, rect.Anchor);
        Assert.True(run.Sdk.StartUpRequests > startUps); // made without the SDK known up: it asks on its own
        rect.Loaded();
        run.Step();

        screens.Second!.SetActive(true);
        run.RunFor(0.2);
        Assert.True(rect.Visible);
        Assert.Equal(BannerAnchor.TopLeft, rect.Anchor);
        Assert.True(ReactBanner.IsReactBannerVisible);

        screens.Second.SetActive(false);
        Assert.False(rect.Visible);
        Assert.False(ReactBanner.IsReactBannerVisible);
    }

    [Fact]
    public void With_adverts_off_the_first_screen_closes_itself_and_no_rectangle_is_made()
    {
        var (run, screens) = Start(r => IdsAndConstants.AdsEnabled = false);
        using var _ = run;
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        Assert.False(screens.First!.ActiveSelf);
        Assert.DoesNotContain(run.Sdk.Banners, b => b.Size == BannerSize.MediumRectangle);
        ReactBanner.hideAd();
        ReactBanner.showAd(BannerAnchor.Center, true);
        Assert.False(ReactBanner.IsReactBannerVisible);
    }

    [Fact]
    public void The_rectangle_shows_nothing_before_it_has_loaded_or_with_adverts_off_and_then_the_main_banner_keeps_its_request()
    {
        var (run, _) = Start(r => r.Remote(N.ExtraBanners, -1L));
        using var __ = run;
        var rect = OpenScenes(run);
        run.Ads.ShowBanner(true);
        float request = run.Ads.showBannerRequestTime;

        ReactBanner.showAd(BannerAnchor.Center, true); // not loaded yet
        Assert.False(rect.Visible || ReactBanner.IsReactBannerVisible);
        Assert.Equal(request, run.Ads.showBannerRequestTime);

        rect.Loaded();
        run.Step();
        IdsAndConstants.AdsEnabled = false;
        ReactBanner.showAd(BannerAnchor.Center, true);
        Assert.False(rect.Visible || ReactBanner.IsReactBannerVisible);
        Assert.Equal(request, run.Ads.showBannerRequestTime);

        IdsAndConstants.AdsEnabled = true;
        ReactBanner.showAd(BannerAnchor.Center, true);
        Assert.True(rect.Visible);
        Assert.Equal(-1f, run.Ads.showBannerRequestTime);
    }

    [Fact]
    public void A_full_screen_advert_with_the_hide_switch_hides_the_rectangle()
    {
        var (run, screens) = Start(r => r.Remote(N.HideBannersOnFullScreenAd, -1L));
        using var _ = run;
        var rect = OpenScenes(run);
        rect.Loaded();
        run.Step();
        screens.Second!.SetActive(true);
        run.RunFor(0.2);
        Assert.True(rect.Visible);

        run.FillInterstitial();
        run.RunFor(3);
        run.Ads.ShowInterstitial(null, true, Net.ShowAllAvailableNetworks);
        Assert.False(rect.Visible);
        Assert.False(ReactBanner.IsReactBannerVisible);
    }

    [Fact]
    public void A_screen_closed_before_the_configuration_loads_leaves_no_listener_and_makes_no_rectangle()
    {
        GameObject? screen = null;
        using var run = new AdsRun(firstScene: () =>
        {
            screen = new GameObject("Result Panel");
            screen.AddComponent<ReactBanner>();
        });
        run.Step();
        int listeners = AdsController.onTempShowHideOtherScreenAds.Count;
        screen!.SetActive(false);
        Assert.Equal(listeners - 1, AdsController.onTempShowHideOtherScreenAds.Count);
        run.StartNetwork();
        Assert.DoesNotContain(run.Sdk.Banners, b => b.Size == BannerSize.MediumRectangle);
    }

    [Fact]
    public void A_second_report_of_the_configuration_after_its_time_out_makes_no_second_rectangle()
    {
        using var run = new AdsRun(firstScene: () => new GameObject("Result Panel").AddComponent<ReactBanner>());
        run.Run.RemoteConfig.CompleteFetchesImmediately = false;
        run.Step();
        run.Run.CompleteFirebase();
        run.RunFor(36); // the fetch hangs: the time-out reports the defaults
        Assert.Single(run.Sdk.Banners, b => b.Size == BannerSize.MediumRectangle);

        int reports = run.Run.RemoteConfig.ActivateCount;
        run.Run.RemoteConfig.CompleteFetch();
        Assert.True(run.Run.StepUntil(() => run.Run.RemoteConfig.ActivateCount > reports), "the fetch never completed");
        run.Step(3);
        Assert.Single(run.Sdk.Banners, b => b.Size == BannerSize.MediumRectangle);
    }

    [Fact]
    public void A_screen_closed_earlier_and_destroyed_later_runs_its_close_steps_once()
    {
        var (run, screens) = Start();
        using var _ = run;
        OpenScenes(run);
        screens.First!.SetActive(false); // closed: the main banner is asked for again
        Assert.NotEqual(-1f, run.Ads.showBannerRequestTime);
        run.Ads.ShowBanner(false); // another screen withdraws it since
        GameObject.Destroy(screens.First);
        run.Step();
        Assert.Equal(-1f, run.Ads.showBannerRequestTime);
    }
}
