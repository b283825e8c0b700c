using System.Text.Json.Nodes;
using Quorvane.RemoteData;
using Quorvane.RemoteData.Adapters;

namespace Quorvane.Framework.Tests.CrossPromo;

public class RemoteSourcesTests
{
    private static void Choose(Dictionary<Type, object> services, RemoteSourceKind kind) => services[typeof(RemoteSourceChoice)] = new RemoteSourceChoice(kind);

    [Fact]
    public void The_self_source_takes_each_value_member_of_the_downloaded_remote_node_in_its_parameters_kind()
    {
        using var promo = new PromoRun();
        var root = JsonNode.Parse(promo.Descriptor(version: 1, apps: 0))!.AsObject();
        root["RemoteAndroid"] = new JsonObject
        {
            ["IntAdTimes"] = new JsonObject { ["value"] = "5,50" },
            ["DecInterstImpAfter"] = new JsonObject { ["value"] = "9" },
            ["RewardAdsTime"] = new JsonObject { ["value"] = 3.5 },
            ["AdsFailCheckTime"] = new JsonObject { ["value"] = "12,5" },
            ["ShowAdmobHfFirst"] = new JsonObject { ["value"] = "false" },
            ["ExtraBanners"] = new JsonObject { ["value"] = "often" },
            ["incFreqTime"] = new JsonObject { ["value"] = "often" },
            ["FreqIntersti"] = new JsonObject { ["other"] = 4 },
            ["T1Countries"] = new JsonObject { ["value"] = 7 },
        };
        promo.Server.ServeText(PromoRun.DescriptorPath, root.ToJsonString());
        promo.Start(services: s => Choose(s, RemoteSourceKind.Self));
        var remote = RemoteConfigManager.Instance;
        Assert.False(remote.IsLoaded);

        promo.Settle();

        Assert.True(remote.IsLoaded);
        Assert.True(promo.Run.Now < SelfRemoteLoader.ReportDelaySeconds);
        Assert.Equal("5,50", remote.GetStringValue(RemoteConfigParameterName.InterstitialAdTimes));
        Assert.Equal(9, remote.GetLongValue(RemoteConfigParameterName.DecInterstImpAfter));
        Assert.Equal(3.5, remote.GetDoubleValue(RemoteConfigParameterName.RewardAdsTime));
        Assert.Equal(12.5, remote.GetDoubleValue(RemoteConfigParameterName.AdsFailCheckTime));
        Assert.False(remote.GetBoolValue(RemoteConfigParameterName.ShowAdmobHfFirst));
        // A value that does not convert, or a member without "value", keeps the default.
        Assert.Equal(1, remote.GetLongValue(RemoteConfigParameterName.ExtraBanners));
        Assert.Equal(2, remote.GetLongValue(RemoteConfigParameterName.incFreqTime));
        Assert.Equal(1, remote.GetLongValue(RemoteConfigParameterName.FreqIntersti));
        Assert.Equal("7", remote.GetStringValue(RemoteConfigParameterName.T1Countries));
    }

    [Fact]
    public void Without_a_descriptor_the_self_source_reports_after_15_seconds_with_the_defaults()
    {
        using var promo = new PromoRun();
        // The descriptor is still on its way when the report is due.
        promo.Server.Handle(PromoRun.DescriptorPath, _ => Task.Delay(Timeout.Infinite, promo.Server.Stopping));
        promo.Start(services: s => Choose(s, RemoteSourceKind.Self));
        int loads = 0;
        var remote = RemoteConfigManager.Instance;
        remote.AddListener(() => loads++);

        promo.Run.RunUntilTime(14.9);
        Assert.Equal((false, 0), (remote.IsLoaded, loads));
        promo.Run.RunUntilTime(15.1);

        Assert.Equal((true, 1), (remote.IsLoaded, loads));
        Assert.Equal("2,40", remote.GetStringValue(RemoteConfigParameterName.InterstitialAdTimes));
        // The simulated seconds pass faster than the request travels; it was made all the same.
        Assert.True(SpinWait.SpinUntil(() => promo.Server.Requests(PromoRun.DescriptorPath) == 1, TimeSpan.FromSeconds(10)));
    }

    // whether the parsed descriptor came from the cache, whether that completes the load before the 15 s report
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_descriptor_not_from_the_cache_completes_the_self_source_before_its_15_second_report(bool cached, bool completes)
    {
        using var promo = new PromoRun();
        promo.Server.Handle(PromoRun.DescriptorPath, _ => Task.Delay(Timeout.Infinite, promo.Server.Stopping));
        promo.Start(services: s => Choose(s, RemoteSourceKind.Self));
        int loads = 0;
        var remote = RemoteConfigManager.Instance;
        remote.AddListener(() => loads++);
        promo.Run.RunUntilTime(1);

        CrossPromoController.Instance.parseResponse(promo.Descriptor(version: 1, apps: 0, remote: true), cached);
        promo.Run.RunUntilTime(14.9);
        Assert.Equal((completes, completes ? 1 : 0), (remote.IsLoaded, loads));
        promo.Run.RunUntilTime(15.1);

        Assert.Equal((true, 1), (remote.IsLoaded, loads));
        Assert.Equal("5,50", remote.GetStringValue(RemoteConfigParameterName.InterstitialAdTimes));
    }

    private static OrderedDictionary<RemoteConfigParameterName, RemoteConfigParameter> OffKindRecords() => new()
    {
        [RemoteConfigParameterName.incFreqTime] = new("incFreqTime", "12", RemoteConfigParameterName.incFreqTime, RemoteConfigParameterType.Long),
        [RemoteConfigParameterName.InterstitialAdTimes] = new("IntAdTimes", 5L, RemoteConfigParameterName.InterstitialAdTimes, RemoteConfigParameterType.String),
    };

    [Fact]
    public void The_self_source_reads_nothing_before_it_starts_and_brings_a_value_without_a_member_to_its_kind()
    {
        using var promo = new PromoRun();
        promo.Start();
        var source = new SelfRemoteLoader();
        var records = OffKindRecords();

        source.ReadConfig(records);
        Assert.Equal<object>(["12", 5L], records.Values.Select(r => r.Value).ToArray());
        source.StartLoadRemoteConfig([], () => { });
        source.mRemoteNode = new JsonObject { ["IntAdTimes"] = new JsonObject { ["value"] = "3,30" } };
        source.ReadConfig(records);

        Assert.Equal<object>([12L, "3,30"], records.Values.Select(r => r.Value).ToArray());
    }

    [Fact]
    public void The_empty_source_reports_at_once_and_only_brings_values_to_their_kind()
    {
        using var promo = new PromoRun();
        promo.Start(services: s => Choose(s, RemoteSourceKind.Empty));

        var remote = RemoteConfigManager.Instance;

        Assert.True(remote.IsLoaded);
        Assert.IsType<EmptyRemoteAdapter>(remote.configLoader);
        Assert.Equal(6, remote.GetLongValue(RemoteConfigParameterName.DecInterstImpAfter));

        var records = new OrderedDictionary<RemoteConfigParameterName, RemoteConfigParameter>
        {
            [RemoteConfigParameterName.incFreqTime] = new("incFreqTime", "12", RemoteConfigParameterName.incFreqTime, RemoteConfigParameterType.Long),
            [RemoteConfigParameterName.RewardAdsTime] = new("RewardAdsTime", 4L, RemoteConfigParameterName.RewardAdsTime, RemoteConfigParameterType.Double),
            [RemoteConfigParameterName.T1Countries] = new("T1Countries", 2.5, RemoteConfigParameterName.T1Countries, RemoteConfigParameterType.String),
            [RemoteConfigParameterName.ShowAdmobHfFirst] = new("ShowAdmobHfFirst", "maybe", RemoteConfigParameterName.ShowAdmobHfFirst, RemoteConfigParameterType.Boolean),
        };
        remote.configLoader!.ReadConfig(records);

        Assert.Equal<object>([12L, 4.0, "2.5", "maybe"], records.Values.Select(r => r.Value).ToArray());
    }

    [Fact]
    public void The_run_uses_the_firebase_source_unless_told_otherwise()
    {
        using var promo = new PromoRun();
        promo.Start();

        Assert.IsType<FirebaseRemoteAdapter>(RemoteConfigManager.Instance.configLoader);
    }
}
