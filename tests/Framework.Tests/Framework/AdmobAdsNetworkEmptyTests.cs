using Quorvane.Ads.AdNetworks;

namespace Quorvane.Framework.Tests.Framework;

public class AdmobAdsNetworkEmptyTests
{
    [Fact]
    public void Answers_false_does_nothing_and_never_calls_back()
    {
        IAdsNetwork network = new AdmobAdsNetworkEmpty();
        Action<AdsResult> fail = r => Assert.Fail("callback called with " + r);
        network.Initialize(_ => Assert.Fail("initialisation callback called"));
        network.InitializeInterstitial(false);
        network.InitializeReward(false);
        network.InitializeAppOpen();
        network.LoadAppOpen();
        network.LoadInterstitial();
        network.LoadReward();
        network.InitializeBanner();
        network.InitializeRectBanner(10, 20);
        network.InitializeRectBanner(BannerAnchor.BottomRight);
        network.ShowAppOpen(fail);
        network.ShowInterstitial(fail, true);
        network.ShowReward(fail);
        network.ShowBanner(fail);
        network.ShowRectBanner(fail);
        network.HideBanner();
        network.HideRectBanner();
        Assert.False(network.IsInitialized() || network.IsAppOpenLoaded() || network.IsInterstitialLoaded(true)
            || network.IsInterstitialLoadable() || network.IsRewardLoaded(true) || network.IsBannerLoaded() || network.IsRectBannerLoaded());
        var empty = (AdmobAdsNetworkEmpty)network;
        Assert.False(empty.isInisialized || empty.isInitializing);
    }
}
