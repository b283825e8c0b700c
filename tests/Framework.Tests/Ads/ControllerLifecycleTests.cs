using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;
using Net = Quorvane.Ads.AdsController.AdNetworkType;

namespace Quorvane.Framework.Tests.Ads;

public class ControllerLifecycleTests
{
    [Fact]
    public void Instance_creates_one_lasting_object_and_stores_Complete_and_the_frame_cap()
    {
        using var run = new AdsRun();
        var first = AdsController.Instance;
        Assert.Same(first, AdsController.Instance);
        Assert.Equal("AdsController", first.GameObject.Name);
        Assert.Equal(IdsAndConstants.TargetFrameRate, Application.TargetFrameRate);
        Assert.True(run.Run.Settings.HasKey("Complete"));
        Assert.IsType<AdmobAdsNetworkEmpty>(first.objAdmob);

        // A second controller placed later removes its own component.
        var duplicate = new GameObject("Another").AddComponent<AdsController>();
        run.Step();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, AdsController.Instance);
    }

    [Fact]
    public void Without_remote_values_the_network_starts_from_the_defaults_after_45_seconds_and_only_once()
    {
        using var run = new AdsRun();
        _ = run.Ads;
        run.RunUntilTime(44.5);
        Assert.IsType<AdmobAdsNetworkEmpty>(run.Ads.objAdmob);
        run.RunUntilTime(45.5);
        var network = run.Network;
        Assert.Equal(1, run.Sdk.StartUpRequests);

        run.LoadRemote(); // arrives later: nothing is built again
        Assert.Same(network, run.Ads.objAdmob);
    }

    [Fact]
    public void A_configuration_loaded_before_the_controller_starts_the_network_during_creation()
    {
        using var run = new AdsRun();
        _ = Quorvane.RemoteData.RemoteConfigManager.Instance;
        run.Run.CompleteFirebase();
        Assert.True(run.Run.StepUntil(() => Quorvane.RemoteData.RemoteConfigManager.Instance.IsLoaded));
        var network = run.Network;
        run.RunUntilTime(50);
        Assert.Same(network, run.Ads.objAdmob);
    }

    [Fact]
    public void The_first_interstitial_is_asked_when_the_SDK_is_up_and_the_fail_check_keeps_a_rewarded_advert_loading()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        Assert.Single(run.Sdk.PendingLoads(FakeAdFormat.Interstitial));
        Assert.Single(run.Sdk.PendingLoads(FakeAdFormat.Rewarded)); // the fail check at the first physics step
        Assert.Equal(1, run.Run.LogCount("aaa Adapter: FakeAdapter is initialized."));

        run.Sdk.PendingLoads(FakeAdFormat.Rewarded).ToList().ForEach(l => l.Fail());
        while (run.Sdk.PendingLoads(FakeAdFormat.Rewarded).LastOrDefault() is { } l) l.Fail();
        int loads = run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Rewarded);
        run.RunFor(69);
        Assert.Equal(loads, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Rewarded));
        run.RunFor(2);
        Assert.Equal(loads + 1, run.Sdk.Loads.Count(l => l.Format == FakeAdFormat.Rewarded));
    }

    [Fact]
    public void With_adverts_removed_no_network_is_built_panels_get_no_room_and_requests_fail()
    {
        RectTransform? place = null;
        using var run = new AdsRun(secondScene: () =>
        {
            var canvas = UiBuilder.Canvas().GameObject;
            place = UiBuilder.At(canvas, "Banner Place", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(1920, 50));
            place.GameObject.AddComponent<BannerPanel>();
        });
        run.Run.Settings.SetInt("RemoveAds", 1);
        run.Run.App.Scenes.LoadScene(1);
        run.Step(2);
        run.LoadRemote();
        run.RunUntilTime(50);
        Assert.IsType<AdmobAdsNetworkEmpty>(run.Ads.objAdmob);
        Assert.False(place!.GameObject.ActiveSelf);
        var heard = new List<AdsResult>();
        run.Ads.ShowInterstitial(heard.Add, false, Net.ShowAllAvailableNetworks);
        run.Ads.ShowRewardAd(heard.Add, false);
        Assert.Equal([AdsResult.Failed, AdsResult.Failed], heard);
        Assert.False(run.Ads.IsAppOpenReady());
    }

    [Fact]
    public void Making_adverts_free_acts_once_and_making_them_paid_again_always_stores()
    {
        using var store = new AdsRun();
        var ads = store.Ads;
        int saves = store.Run.Settings.SaveCount;
        ads.MakeAdsFree();
        ads.MakeAdsFree();
        Assert.Equal(1, store.Run.Settings.GetInt("RemoveAds"));
        Assert.Equal(saves + 1, store.Run.Settings.SaveCount);
        Assert.False(AdsProfiler.AdsEnabled);

        ads.MakeAdsNoFree();
        ads.MakeAdsNoFree();
        Assert.Equal(0, store.Run.Settings.GetInt("RemoveAds"));
        Assert.Equal(saves + 3, store.Run.Settings.SaveCount);
        Assert.True(ads.AdsEnabled);
    }

    [Fact]
    public void Impressions_accumulate_in_storage_across_runs_and_move_the_next_run_to_the_long_gap()
    {
        var settings = new Quorvane.Framework.Tests.Framework.Support.CountingSettingsStore();
        settings.SetInt("totalAdImp", 4);
        for (int run = 0; run < 2; run++)
        {
            using var ads = new AdsRun();
            foreach (var (k, v) in settings.Snapshot()) ads.Run.Settings.SetInt(k, v);
            Assert.Equal(run == 0 ? 2f : 40f, ads.Ads.InterstitialAdsTime);
            if (run == 0)
            {
                for (int i = 0; i < 5; i++) ads.Ads.SaveImpression();
                Assert.Equal(9, ads.Run.Settings.GetInt("totalAdImp"));
                for (int n = 5; n <= 9; n++) Assert.Equal(1, ads.Run.LogCount("aaa save imp " + n));
            }
            foreach (var (k, v) in ads.Run.Settings.Snapshot()) settings.SetInt(k, v);
        }
    }
}
