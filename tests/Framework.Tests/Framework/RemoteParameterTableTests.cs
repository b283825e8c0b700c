using System.Text.RegularExpressions;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.RemoteData;
using T = Quorvane.RemoteData.RemoteConfigParameterType;

namespace Quorvane.Framework.Tests.Framework;

/// <summary>The 31 remote parameters, row by row: enumeration value, name, remote key, kind and default, in table order.</summary>
public partial class RemoteParameterTableTests
{
    /// <summary>Stands for "a distinct AdMob ad unit id" in the table.</summary>
    private const string AdUnit = "<ad unit id>";

    private static readonly (int Value, string Name, string Key, T Kind, object Default)[] Table =
    [
        (0, "ANRListenWaitTime", "ANRListenWaitTime", T.Long, 2600L),
        (1, "RewardAdsTime", "RewardAdsTime", T.Double, 2.0),
        (2, "InterstitialAdTimes", "IntAdTimes", T.String, "2,40"),
        (3, "DecInterstImpAfter", "DecInterstImpAfter", T.Long, 6L),
        (4, "AdsFailCheckTime", "AdsFailCheckTime", T.Double, 70.0),
        (5, "AdmobBannerId", "AdmobBannerId", T.String, AdUnit),
        (6, "AdmobRewardId", "AdmobRewardId", T.String, ""),
        (7, "AdmobInterstitialId", "AdmobInterstitialId", T.String, AdUnit),
        (8, "AdmobBannerIdHf", "AdmobBannerIdHf", T.String, AdUnit),
        (9, "AdmobRewardIdHf", "AdmobRewardIdHf", T.String, ""),
        (10, "AdmobInterstitialIdHf", "AdmobInterstitialIdHf", T.String, AdUnit),
        (11, "AdmobBannerIdMf", "AdmobBannerIdMf", T.String, AdUnit),
        (12, "AdmobRewardIdMf", "AdmobRewardIdMf", T.String, ""),
        (13, "AdmobInterstitialIdMf", "AdmobInterstitialIdMf", T.String, AdUnit),
        (14, "ShowAdmobHfFirst", "ShowAdmobHfFirst", T.Boolean, true),
        (15, "adMobAppOpen", "adMobAppOpen", T.String, AdUnit),
        (16, "adMobRectBannerId", "adMobRectBannerId", T.String, AdUnit),
        (17, "delayToShowFreq", "delayToShowFreq", T.Double, 80.0),
        (18, "incFreqTime", "incFreqTime", T.Long, 2L),
        (19, "countDownTimeFreq", "countDownTimeFreq", T.Double, 3.0),
        (23, "CrossPromoURL", "CrossPromoURL", T.String, ""),
        (24, "CrossPromoJSON", "CrossPromoJSON", T.String, ""),
        (25, "ExtraIntersti", "ExtraIntersti", T.Long, 1L),
        (26, "ExtraBanners", "ExtraBanners", T.Long, 1L),
        (27, "HideBannersOnFullScreenAd", "HideBannersOnFullScreenAd", T.Long, 1L),
        (28, "FreqIntersti", "FreqIntersti", T.Long, 1L),
        (29, "T1Countries", "T1Countries", T.String, "us,au,ca,gb"),
        (30, "T2Countries", "T2Countries", T.String, "nz,ch,kr,jp,de,tw,at,nl,sg,fr,be,it,ru,br,cr"),
        (31, "MemAdvisorMB", "MemAdvisorMB", T.String, "0.2,400,0.3,500"),
        (32, "ImpIgnoreNetwork", "ImpIgnoreNetwork", T.String, "Google AdMob"),
        (33, "InisialSettingIndx", "InisialSettingIndx", T.Long, 0L),
    ];

    [Fact]
    public void Every_record_has_its_value_name_key_kind_and_default_in_table_order()
    {
        using var run = new FrameworkRun();
        var records = RemoteConfigManager.Instance.defaultParameters;

        Assert.Equal(Table.Length, records.Length);
        var problems = new List<string>();
        for (int i = 0; i < Table.Length; i++)
        {
            var (value, name, key, kind, @default) = Table[i];
            var r = records[i];
            var actual = (Value: (int)r.ParameterName, Name: r.ParameterName.ToString(), r.Key, Kind: r.ParameterType);
            if (actual != (value, name, key, kind)) problems.Add($"row {i}: {actual}, expected {(value, name, key, kind)}");
            bool defaultHolds = @default is AdUnit ? r.Value is string id && AdUnitId().IsMatch(id) : Equals(@default, r.Value);
            if (!defaultHolds) problems.Add($"row {i} ({name}): default {r.Value} ({r.Value.GetType().Name}), expected {@default} ({@default.GetType().Name})");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        var adUnits = records.Where((_, i) => Table[i].Default is AdUnit).Select(r => (string)r.Value).ToList();
        Assert.Equal(8, adUnits.Distinct().Count());
    }

    [Fact]
    public void The_names_20_to_22_exist_without_records()
    {
        Assert.Equal(["LovinInterstId", "LovinBannerId", "LovinRewardId"], new[] { 20, 21, 22 }.Select(v => ((RemoteConfigParameterName)v).ToString()));
        Assert.Equal(34, Enum.GetValues<RemoteConfigParameterName>().Length);
        using var run = new FrameworkRun();
        Assert.DoesNotContain(RemoteConfigManager.Instance.defaultParameters, r => (int)r.ParameterName is >= 20 and <= 22);
    }

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex AdUnitId();
}
