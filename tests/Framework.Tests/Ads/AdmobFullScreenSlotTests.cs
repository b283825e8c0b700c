using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;

namespace Quorvane.Framework.Tests.Ads;

/// <summary>The interstitial and rewarded slots of the AdMob network: loading, the loaded answer, replacing, results.</summary>
public class AdmobFullScreenSlotTests
{
    private static void Load(AdmobAdsNetwork network, FakeAdFormat format)
    {
        if (format == FakeAdFormat.Interstitial) network.LoadInterstitial();
        else network.LoadReward();
    }

    private static bool IsLoaded(AdmobAdsNetwork network, FakeAdFormat format) =>
        format == FakeAdFormat.Interstitial ? network.IsInterstitialLoaded(true) : network.IsRewardLoaded(true);

    private static void Show(AdmobAdsNetwork network, FakeAdFormat format, Action<AdsResult>? callback)
    {
        if (format == FakeAdFormat.Interstitial) network.ShowInterstitial(callback, true);
        else network.ShowReward(callback);
    }

    [Theory]
    [InlineData(FakeAdFormat.Interstitial)]
    [InlineData(FakeAdFormat.Rewarded)]
    public void A_load_in_flight_or_a_loaded_advert_is_not_asked_again_and_a_replaced_advert_is_destroyed(FakeAdFormat format)
    {
        using var run = new AdsRun();
        var network = run.NewNetwork();
        Load(network, format);
        Load(network, format);
        var first = run.Sdk.PendingLoads(format).Single().Fill();
        Load(network, format);
        Assert.Single(run.Sdk.Loads);

        Show(network, format, null);
        first.Close();
        run.Step(); // the close loads the next one
        Assert.False(first.Destroyed);
        run.Sdk.PendingLoads(format).Single().Fill();
        Assert.True(first.Destroyed);
    }

    public enum Slot { NothingInHand, LoadedButSdkRefuses, ClosedButSdkAllows, Closed }

    // The loaded answer is the slot's own flag or, failing that, the SDK's can-show answer.
    [Theory]
    [InlineData(FakeAdFormat.Interstitial, Slot.NothingInHand, false)]
    [InlineData(FakeAdFormat.Interstitial, Slot.LoadedButSdkRefuses, true)]
    [InlineData(FakeAdFormat.Interstitial, Slot.ClosedButSdkAllows, true)]
    [InlineData(FakeAdFormat.Interstitial, Slot.Closed, false)]
    [InlineData(FakeAdFormat.Rewarded, Slot.NothingInHand, false)]
    [InlineData(FakeAdFormat.Rewarded, Slot.LoadedButSdkRefuses, true)]
    [InlineData(FakeAdFormat.Rewarded, Slot.ClosedButSdkAllows, true)]
    [InlineData(FakeAdFormat.Rewarded, Slot.Closed, false)]
    public void An_advert_counts_as_loaded_by_its_flag_or_else_by_the_SDK(FakeAdFormat format, Slot slot, bool loaded)
    {
        using var run = new AdsRun();
        var network = run.NewNetwork();
        if (slot != Slot.NothingInHand)
        {
            Load(network, format);
            var ad = run.Sdk.PendingLoads(format).Single().Fill();
            if (slot == Slot.LoadedButSdkRefuses) ad.CanShow = false;
            else
            {
                Show(network, format, null);
                ad.Close();
                run.Step();
                ad.CanShow = slot == Slot.ClosedButSdkAllows;
            }
        }
        Assert.Equal(loaded, IsLoaded(network, format));
    }

    [Fact]
    public void A_rewarded_reload_that_fails_leaves_the_closed_advert_unloaded()
    {
        using var run = new AdsRun();
        var network = run.NewNetwork();
        network.LoadReward();
        var ad = run.Sdk.PendingLoads(FakeAdFormat.Rewarded).Single().Fill();
        network.ShowReward(null);
        ad.Close();
        run.Step();
        run.Sdk.PendingLoads(FakeAdFormat.Rewarded).Single().Fail();
        Assert.False(network.IsRewardLoaded(true));
        var results = new List<AdsResult>();
        network.ShowReward(results.Add);
        Assert.Equal([AdsResult.Failed], results);
        Assert.Equal(1, ad.ShowCount);
    }

    [Fact]
    public void A_rewarded_completion_with_neither_advert_nor_error_falls_back_to_the_next_tier()
    {
        using var run = new AdsRun();
        var network = run.NewNetwork(hfFirst: true);
        network.LoadReward();
        run.Sdk.PendingLoads(FakeAdFormat.Rewarded).Single().CompleteEmpty();
        Assert.Equal("hf,mf", string.Join(",", run.Sdk.Loads.Select(l => l.AdUnitId)));
        Assert.Equal(1, run.Run.LogCount("aaaMobReward Hf failed"));
    }

    // What a show request with nothing in hand answers before it returns; nothing follows later.
    [Theory]
    [InlineData("ShowInterstitial", AdsResult.Failed)]
    [InlineData("ShowReward", AdsResult.Failed)]
    [InlineData("ShowAppOpen", AdsResult.Failed)]
    [InlineData("ShowBanner", AdsResult.Skipped)]
    [InlineData("ShowRectBanner", AdsResult.Skipped)]
    public void A_show_with_nothing_in_hand_answers_at_once(string operation, AdsResult answer)
    {
        using var run = new AdsRun();
        var network = run.NewNetwork(appOpen: "");
        var results = new List<AdsResult>();
        switch (operation)
        {
            case "ShowInterstitial": network.ShowInterstitial(results.Add, true); break;
            case "ShowReward": network.ShowReward(results.Add); break;
            case "ShowAppOpen": network.ShowAppOpen(results.Add); break;
            case "ShowBanner": network.ShowBanner(results.Add); break;
            case "ShowRectBanner": network.ShowRectBanner(results.Add); break;
        }
        Assert.Equal([answer], results);
        run.RunFor(3);
        Assert.Equal([answer], results);
    }

    // Normal, Hf and Mf interstitial ids; loadable means some id is configured.
    [Theory]
    [InlineData("", "", "", false)]
    [InlineData("normal", "", "", true)]
    [InlineData("", "hf", "", true)]
    [InlineData("", "", "mf", true)]
    public void An_interstitial_is_loadable_while_any_tier_has_an_id(string normal, string hf, string mf, bool loadable)
    {
        using var run = new AdsRun();
        var network = run.NewNetwork(normal: normal, hf: hf, mf: mf);
        Assert.Equal(loadable, network.IsInterstitialLoadable());
    }

    [Theory]
    [InlineData(FakeAdFormat.Interstitial, "interstitial ad failed to load an ad with error : ", "aaa Admob inters OnAdailedToLoad_ 3 _ No fill.")]
    [InlineData(FakeAdFormat.Rewarded, "Rewarded ad failed to load an ad with error : ", "aaaMobReward failed to load_3_No fill.")]
    public void A_failed_load_logs_the_error_in_full_and_by_code_and_message(FakeAdFormat format, string full, string brief)
    {
        using var run = new AdsRun();
        var network = run.NewNetwork();
        Load(network, format);
        run.Sdk.PendingLoads(format).Single().Fail(3, "No fill.");
        Assert.Equal(1, run.Run.LogCount(full));
        Assert.Equal(1, run.Run.LogCount(brief));
    }

    [Fact]
    public void DestroyAll_hides_and_destroys_both_banners_and_destroys_the_full_screen_adverts()
    {
        using var run = new AdsRun();
        var network = run.NewNetwork();
        network.InitializeBanner();
        network.InitializeRectBanner(BannerAnchor.Center);
        var views = run.Sdk.Banners.ToList();
        foreach (var view in views) view.Show();
        network.LoadInterstitial();
        network.LoadReward();
        var interstitial = run.Sdk.PendingLoads(FakeAdFormat.Interstitial).Single().Fill();
        var reward = run.Sdk.PendingLoads(FakeAdFormat.Rewarded).Single().Fill();

        network.DestroyAll();
        Assert.Equal(2, views.Count);
        Assert.All(views, v => Assert.True(v.Destroyed && !v.Visible));
        Assert.True(interstitial.Destroyed);
        Assert.True(reward.Destroyed);
        Assert.Null(network.smartBannerAd);
        Assert.Null(network.rectBannerAd);
        Assert.False(network.IsInterstitialLoaded(true));
        Assert.False(network.IsRewardLoaded(true));
    }
}
