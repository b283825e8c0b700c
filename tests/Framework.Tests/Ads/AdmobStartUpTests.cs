using Quorvane.Ads.AdNetworks;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Quality;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>When the AdMob network and its banners ask the SDK to start, and how long an unanswered start blocks.</summary>
public class AdmobStartUpTests
{
    private const long MB = 1L << 20;

    // A network built while memory was critical (so nothing was asked) on a device that has recovered since.
    private static AdmobAdsNetwork NotStarted(AdsRun run)
    {
        _ = run.Ads;
        run.Run.Bridge.AvailMem = 100 * MB;
        MemoryAdvisor.Instance.GetMemoryState(true);
        var network = run.NewNetwork(initialized: false);
        run.Run.Bridge.AvailMem = 2048 * MB;
        MemoryAdvisor.Instance.GetMemoryState(true);
        Assert.Equal(0, run.Sdk.StartUpRequests);
        return network;
    }

    [Fact]
    public void A_start_up_that_never_completes_blocks_new_requests_for_five_seconds()
    {
        using var run = new AdsRun();
        var network = run.NewNetwork(initialized: false);
        float asked = run.Now;
        Assert.Equal(1, run.Sdk.StartUpRequests);

        run.RunUntilTime(asked + 4.9);
        network.Initialize(null);
        network.Initialize(null);
        Assert.Equal(1, run.Sdk.StartUpRequests);

        run.RunUntilTime(asked + 5.1);
        network.Initialize(null); // clears the block
        Assert.Equal(1, run.Sdk.StartUpRequests);
        network.Initialize(null);
        Assert.Equal(2, run.Sdk.StartUpRequests);
    }

    // Every operation that prepares or loads a format makes sure the SDK is starting.
    [Theory]
    [InlineData("InitializeInterstitial")]
    [InlineData("InitializeReward")]
    [InlineData("LoadInterstitial")]
    [InlineData("LoadReward")]
    [InlineData("LoadAppOpen")]
    [InlineData("InitializeBanner")]
    public void Each_format_asks_the_SDK_to_start_when_it_is_not_up(string operation)
    {
        using var run = new AdsRun();
        var network = NotStarted(run);
        switch (operation)
        {
            case "InitializeInterstitial": network.InitializeInterstitial(false); break;
            case "InitializeReward": network.InitializeReward(false); break;
            case "LoadInterstitial": network.LoadInterstitial(); break;
            case "LoadReward": network.LoadReward(); break;
            case "LoadAppOpen": network.LoadAppOpen(); break;
            case "InitializeBanner": network.InitializeBanner(); break;
        }
        Assert.Equal(1, run.Sdk.StartUpRequests);
        Assert.True(network.isInitializing);
    }

    // The network's banners are made knowing the SDK is up; a banner made without that knowledge (the react
    // banner's) starts the SDK itself, once, and stops asking when the SDK answers.
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 1)]
    public void A_banner_starts_the_SDK_only_when_it_was_not_told_the_SDK_is_up(bool knownUp, bool anchored, int requests)
    {
        using var run = new AdsRun();
        _ = run.Ads;
        var banner = anchored
            ? new AdmobBannerAd(BannerSize.MediumRectangle, "b", "", "", false, knownUp, true, 0, BannerAnchor.Center, null)
            : new AdmobBannerAd(BannerSize.MediumRectangle, "b", "", "", false, knownUp, true, 0, 10, 20, null);
        Assert.Equal(requests, run.Sdk.StartUpRequests);

        run.Sdk.CompleteStartUps();
        Assert.True(banner.IsInitialized());
        banner.InitializeBanner();
        banner.LoadBanner();
        Assert.Equal(requests, run.Sdk.StartUpRequests);
    }
}
