using Quorvane.Engine;
using Quorvane.Framework.Tests.Ads.Support;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Game.Tests.Menu;

/// <summary>The menu's ad wait against the real ads controller and a fake ad SDK holding one interstitial.</summary>
public class MenuAdWaitTests
{
    private static (AdsRun Run, Testing.Fakes.FakeFullScreenAd Ad) MenuWithAnAdvertReady()
    {
        var run = new AdsRun(firstScene: () => MenuScene.Build(default!));
        run.Remote(N.ExtraIntersti, 0L);
        run.StartNetwork();
        var ad = run.FillInterstitial();
        return (run, ad);
    }

    [Fact]
    public void The_ad_wait_ends_with_one_extra_interstitial_after_two_seconds()
    {
        var (run, ad) = MenuWithAnAdvertReady();
        using var _ = run;
        Assert.True(run.Run.Host.Click("Settings"));
        run.RunFor(2 - 0.2);
        Assert.Equal(0, ad.ShowCount);

        run.RunFor(0.2 + 0.3);
        Assert.Equal(1, ad.ShowCount);
        run.Run.App.Enter();
        var menu = GameObject.FindObjectOfType<MenuSelection>()!;
        Assert.True(menu.Panel[MenuSelection.HubPanel].ActiveSelf);
    }

    [Fact]
    public void Ok_and_the_moves_without_a_wait_ask_for_no_advert()
    {
        var (run, ad) = MenuWithAnAdvertReady();
        using var _ = run;
        run.Run.App.Enter();
        var menu = GameObject.FindObjectOfType<MenuSelection>()!;
        menu.Ok();
        run.RunFor(0.3);
        menu.BackFromGarage();
        menu.BackFromSettings();
        menu.Exit();
        menu.No();
        run.RunFor(2 + 0.5);
        Assert.Equal(0, ad.ShowCount);
    }
}
