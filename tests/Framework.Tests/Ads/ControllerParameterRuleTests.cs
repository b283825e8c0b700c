using Quorvane.Ads.AdNetworks;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Quality;
using Quorvane.RemoteData;
using Quorvane.Testing.Fakes;
using N = Quorvane.RemoteData.RemoteConfigParameterName;
using Net = Quorvane.Ads.AdsController.AdNetworkType;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>The controller's remote parameters read at the load, and the first interstitial asked once the SDK is up.</summary>
public class ControllerParameterRuleTests
{
    private const long MB = 1L << 20;

    [Fact]
    public void Values_that_arrive_with_the_fetch_are_read_again_when_the_configuration_loads()
    {
        using var run = new AdsRun();
        var record = RemoteConfigManager.Instance.remoteConfigParameters[N.InterstitialAdTimes];
        run.Run.RemoteConfig.RemoteValues[record.Key] = "5,40";
        Assert.Equal(2f, run.Ads.InterstitialAdsTime);
        run.StartNetwork();
        Assert.Equal(5f, run.Ads.InterstitialAdsTime);
    }

    // A piece that is not a whole number (a fraction, or one too large) is logged and the gap stays; nothing else stops.
    [Theory]
    [InlineData("2.5,40")]
    [InlineData("99999999999,40")]
    public void A_gap_that_does_not_parse_keeps_the_old_one_and_the_network_is_still_built(string times)
    {
        using var run = new AdsRun();
        run.Remote(N.InterstitialAdTimes, times);
        run.StartNetwork();
        Assert.Equal(2f, run.Ads.InterstitialAdsTime);
        Assert.IsType<AdmobAdsNetwork>(run.Ads.objAdmob);
        Assert.Single(run.Sdk.PendingLoads(FakeAdFormat.Interstitial));
    }

    [Fact]
    public void No_first_interstitial_is_asked_when_memory_is_critical_as_the_SDK_comes_up()
    {
        using var run = new AdsRun();
        run.LoadRemote();
        run.Run.Bridge.AvailMem = 100 * MB;
        run.Ads.LoadRewarded(Net.Admob); // rereads the memory state
        Assert.Equal(MemoryAdvisor.MemoryState.Critical, run.Ads.memoryState);
        run.Sdk.CompleteStartUps(("FakeAdapter", 1));
        run.Step(2);
        Assert.Empty(run.Sdk.PendingLoads(FakeAdFormat.Interstitial));
    }
}
