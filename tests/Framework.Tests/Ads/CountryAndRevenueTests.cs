using System.Globalization;
using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Framework.Tests.Ads.Support;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Framework.Tests.Ads;

public class CountryAndRevenueTests
{
    // SIM, network, T1 list (null: default), expected tier
    [Theory]
    [InlineData("US", "", null, 1)]
    [InlineData("", "de", null, 2)]
    [InlineData(null, "", null, 0)]
    [InlineData("gb", "", "us,ca", 0)]
    [InlineData("it", "", "it,us", 2)]   // on both lists: tier 2
    [InlineData("ca", "", "us, ca", 0)]  // padded entries never match
    [InlineData("", "", "us,", 0)]       // no country at all is tier 0, even against an empty entry
    public void Tiers_come_from_the_SIM_country_then_the_network_country(string? sim, string network, string? t1, int tier)
    {
        using var run = new AdsRun();
        run.Run.Bridge.SimCountryIso = sim;
        run.Run.Bridge.NetworkCountryIso = network;
        if (t1 is not null) run.Remote(N.T1Countries, t1);
        Assert.Equal(tier, new AdsUtilties().GetContryGroup());
    }

    [Fact]
    public void The_country_lookup_releases_every_platform_handle_it_takes()
    {
        using var run = new AdsRun();
        run.Run.Bridge.SimCountryIso = "";
        run.Run.Bridge.NetworkCountryIso = "de";
        Assert.Equal(2, new AdsUtilties().GetContryGroup()); // the services it meets first hold their own handles
        int open = run.Run.Bridge.OpenHandleCount;
        Assert.Equal(2, new AdsUtilties().GetContryGroup());
        Assert.Equal(open, run.Run.Bridge.OpenHandleCount);
    }

    [Fact]
    public void A_failing_platform_call_gives_tier_0_and_logs_why()
    {
        using var run = new AdsRun();
        run.Run.Bridge.FailOn("getSimCountryIso");
        Assert.Equal(0, new AdsUtilties().GetContryGroup());
        Assert.Contains(run.Run.Log, e => e.Message.StartsWith("aaaCountry_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paid_event_is_reported_as_ad_impression_with_its_six_parameters_in_order()
    {
        using var run = new AdsRun();
        var analytics = new Quorvane.Engine.GameObject("Analytics");
        analytics.AddComponent<Quorvane.Analytics.Adapter.FirebaseAnalyticsAdapter>();
        analytics.AddComponent<Quorvane.Analytics.AnalyticsManager>();
        _ = run.Ads;
        run.Run.CompleteFirebase();
        run.Step();
        AdsController.Instance.OnGetPaidEvent(AdsController.AdNetworkType.Admob, AdsController.AdType.Interstitial, 0.0025, "USD", "src", "fmt", "unit");
        Assert.True(run.Run.StepUntil(() => run.Run.Analytics.Events.Any(e => e.Name == "ad_impression")));
        var sent = run.Run.Analytics.Events.Single(e => e.Name == "ad_impression");
        Assert.Equal("ad_platform=Admob,ad_source=src,ad_unit_name=unit,ad_format=fmt,value=0.0025,currency=USD",
            string.Join(",", sent.Parameters.Select(p => p.Name + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))));
        Assert.Equal(1, run.Run.LogCount("aaa paid event. 0.0025"));
    }

    [Fact]
    public void The_AppLovin_placeholder_answers_false_and_shows_nothing()
    {
        var network = new AppLovinAdsNetwork("i", "r", "b", "", () => throw new InvalidOperationException("never called"));
        var heard = new List<AdsResult>();
        network.ShowInterstitial(heard.Add, true);
        network.ShowReward(heard.Add);
        network.ShowBanner(heard.Add);
        Assert.Equal([AdsResult.Failed, AdsResult.Failed, AdsResult.Failed], heard);
        Assert.False(network.IsInterstitialLoaded(true) || network.IsRewardLoaded(true) || network.IsInterstitialLoadable()
            || network.IsBannerLoaded() || network.IsBannerShowing());
    }
}
