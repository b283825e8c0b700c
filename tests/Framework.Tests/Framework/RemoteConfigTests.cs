using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Platform;
using Quorvane.RemoteData;
using Quorvane.RemoteData.Adapters;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Framework.Tests.Framework;

public partial class RemoteConfigTests
{
    [Fact]
    public void Getters_answer_defaults_before_any_load_and_fallbacks_for_missing_records_and_other_kinds()
    {
        using var run = new FrameworkRun();
        var m = RemoteConfigManager.Instance;
        Assert.Equal("RemoteConfigManager", m.GameObject.Name);
        Assert.False(m.IsLoaded);
        Assert.Equal(1, m.GetLongValue(N.LovinInterstId));
        Assert.Equal("", m.GetStringValue(N.LovinBannerId));
        Assert.Equal(6, m.GetLongValue(N.DecInterstImpAfter));
        Assert.Equal(2, m.GetLongValue(N.incFreqTime));
        Assert.Equal(80.0, m.GetDoubleValue(N.delayToShowFreq));
        Assert.Equal(3.0, m.GetDoubleValue(N.countDownTimeFreq));
        Assert.Equal(1.0, m.GetDoubleValue(N.ANRListenWaitTime));
        Assert.Equal(1, m.GetLongValue(N.RewardAdsTime));
        Assert.False(m.GetBoolValue(N.ExtraBanners));
        Assert.True(m.GetBoolValue(N.ShowAdmobHfFirst));
        Assert.Equal("2,40", m.GetStringValue(N.InterstitialAdTimes));

        Assert.Equal(31, m.defaultParameters.Length);
        Assert.Equal("2,40", m.defaultValues["IntAdTimes"]);
        Assert.False(m.defaultValues.ContainsKey("InterstitialAdTimes"));
        var adUnitIds = m.defaultParameters.Select(p => p.Value).OfType<string>().Where(v => v.StartsWith("ca-app-pub-", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, adUnitIds.Distinct().Count());
        Assert.All(adUnitIds, id => Assert.Matches(AdUnitId(), id));
    }

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex AdUnitId();

    [Fact]
    public void Listeners_hear_each_load_in_order_late_ones_at_once_and_a_failing_one_starves_nobody()
    {
        using var run = new FrameworkRun();
        run.RemoteConfig.CompleteFetchesImmediately = true;
        var m = RemoteConfigManager.Instance;
        var heard = new List<string>();
        RemoteConfigManager.RemoteConfigLoadedAction twice = () => heard.Add("twice");
        RemoteConfigManager.RemoteConfigLoadedAction first = () => heard.Add("first");
        RemoteConfigManager.RemoteConfigLoadedAction once = () => heard.Add("once");
        m.AddListener(first);
        m.AddListener(null);
        m.AddListener(() => throw new InvalidOperationException("listener broke"));
        m.AddListener(twice);
        m.AddListener(once);
        m.AddListener(twice);
        m.AddListener(twice);
        // A removal takes one registration, the latest; the first in the list goes like any other; an
        // unknown listener changes nothing.
        m.RemoveListener(first);
        m.RemoveListener(twice);
        m.RemoveListener(() => heard.Add("never added"));
        run.CompleteFirebase();
        Assert.True(run.StepUntil(() => m.IsLoaded));
        Assert.Equal(["twice", "once", "twice"], heard);
        Assert.Equal(1, run.LogCount("aaa Remote config listener failed: listener broke"));
        // The failure is logged once more with its exception; an absent listener is passed over without a line.
        Assert.Single(run.Log, e => e.Level == Quorvane.Engine.Logging.LogLevel.Exception && e.Message.Contains("listener broke"));
        Assert.Equal(1, run.LogCount("listener failed"));

        heard.Clear();
        m.RemoveListener(twice);
        m.AddListener(() => heard.Add("late"));
        Assert.Equal(["late"], heard);
    }

    [Fact]
    public void Firebase_already_up_starts_the_fetch_inside_start_up_with_a_one_minute_cache()
    {
        using var run = new FrameworkRun();
        _ = FirebaseInitializer.Instance;
        run.CompleteFirebase();
        _ = RemoteConfigManager.Instance;
        Assert.Equal([TimeSpan.FromMinutes(1)], run.RemoteConfig.FetchRequests);
        Assert.Equal("2,40", run.RemoteConfig.Defaults["IntAdTimes"]);
    }

    private static (FrameworkRun run, List<float> loads) StartCounting(Action<FrameworkRun>? before = null)
    {
        var run = new FrameworkRun();
        before?.Invoke(run);
        var loads = new List<float>();
        RemoteConfigManager.Instance.AddListener(() => loads.Add(run.Now));
        return (run, loads);
    }

    [Fact]
    public void Firebase_late_means_no_time_out_and_a_single_load_when_the_fetch_completes()
    {
        var (run, loads) = StartCounting();
        using var _ = run;
        run.RunUntilTime(50);
        Assert.Empty(loads);
        run.CompleteFirebase();
        Assert.Single(run.RemoteConfig.FetchRequests);
        run.RemoteConfig.RemoteValues["DecInterstImpAfter"] = "9";
        run.RemoteConfig.CompleteFetch();
        Assert.True(run.StepUntil(() => loads.Count == 1));
        run.RunUntilTime(120);
        Assert.Single(loads);
        Assert.Equal(9, RemoteConfigManager.Instance.GetLongValue(N.DecInterstImpAfter));
    }

    [Theory]
    [InlineData(false, 35.0)]
    [InlineData(true, 10.0)]
    public void Slow_fetch_is_reported_at_the_time_out_and_again_when_it_completes(bool criticalMemory, double timeout)
    {
        var (run, loads) = StartCounting(r =>
        {
            if (criticalMemory) r.Bridge.AvailMem = 100L << 20;
        });
        using var _ = run;
        run.CompleteFirebase();
        run.RunUntilTime(timeout - 0.1);
        Assert.Empty(loads);
        run.RunUntilTime(timeout + 0.1);
        Assert.Single(loads);
        Assert.InRange(loads[0], timeout, timeout + 0.1);
        Assert.True(RemoteConfigManager.Instance.IsLoaded);

        run.RemoteConfig.CompleteFetch();
        Assert.True(run.StepUntil(() => loads.Count == 2));
        run.RunUntilTime(timeout + 60);
        Assert.Equal(2, loads.Count);
    }

    [Theory]
    [InlineData(LastFetchStatus.Pending, FetchFailureReason.Invalid, "aaa Latest Fetch call still pending.")]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Error, "aaa Fetch failed for unknown reason")]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Throttled, "aaa Fetch throttled until 03/04/2031 05:06:07")]
    [InlineData(LastFetchStatus.Success, FetchFailureReason.Invalid, null)]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Invalid, null)]
    public void Fetch_outcome_is_logged_on_the_main_thread_and_still_completes_the_load(LastFetchStatus status, FetchFailureReason reason, string? line)
    {
        var (run, loads) = StartCounting();
        using var _ = run;
        run.CompleteFirebase();
        run.RemoteConfig.CompleteFetch(status, reason, new DateTime(2031, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Assert.True(run.StepUntil(() => loads.Count == 1));
        var fetchLines = run.Log.Where(e => e.Message.StartsWith("aaa Fetch", StringComparison.Ordinal) || e.Message.StartsWith("aaa Latest", StringComparison.Ordinal)).ToList();
        if (line is null) Assert.Empty(fetchLines);
        else Assert.Equal(line, Assert.Single(fetchLines).Message);
    }

    [Fact]
    public void A_fetch_done_before_the_time_out_is_reported_once_and_the_time_out_finds_nothing()
    {
        var (run, loads) = StartCounting();
        using var _ = run;
        run.CompleteFirebase();
        run.RemoteConfig.CompleteFetch();
        Assert.True(run.StepUntil(() => loads.Count == 1));

        run.RunUntilTime(40);

        Assert.Single(loads);
    }

    // which call of the service fails, the line it leaves before the load completes all the same
    [Theory]
    [InlineData(FailingRemoteConfig.Call.DefaultsThrow, "aaa Remote config defaults failed: boom")]
    [InlineData(FailingRemoteConfig.Call.DefaultsFault, "aaa Remote config defaults failed: boom")]
    [InlineData(FailingRemoteConfig.Call.Activate, "aaa Remote config activation failed: boom")]
    [InlineData(FailingRemoteConfig.Call.Info, "aaa Remote config fetch information failed: boom")]
    public void A_failing_call_of_the_service_is_logged_and_the_load_still_completes(FailingRemoteConfig.Call call, string line)
    {
        var service = new FailingRemoteConfig(call);
        using var run = new FrameworkRun(services: s => s[typeof(IFirebaseRemoteConfig)] = service);
        var m = RemoteConfigManager.Instance;
        run.CompleteFirebase();

        Assert.True(run.StepUntil(() => m.IsLoaded && run.LogCount(line) > 0));

        Assert.Equal(1, run.LogCount(line));
    }

    [Fact]
    public void Faulted_fetch_still_activates_and_completes_the_load()
    {
        var (run, loads) = StartCounting();
        using var _ = run;
        run.RemoteConfig.FetchFault = new InvalidOperationException("socket closed");
        run.CompleteFirebase();
        run.RemoteConfig.CompleteFetch(LastFetchStatus.Failure, FetchFailureReason.Error);
        Assert.True(run.StepUntil(() => loads.Count == 1));
        Assert.Equal(1, run.RemoteConfig.ActivateCount);
    }

    public static TheoryData<N, string, object> BadValues => new()
    {
        { N.RewardAdsTime, "abc", "Fail parse RewardAdsTime" },
        { N.RewardAdsTime, "", "Fail parse RewardAdsTime" },
        { N.RewardAdsTime, "NaN", "Fail parse RewardAdsTime" },
        { N.RewardAdsTime, "1,000.5", "Fail parse RewardAdsTime" },
        { N.DecInterstImpAfter, "7.5", "Remote config error while parsing DecInterstImpAfter, with value: 7.5 to type Long exception:\n" },
        { N.ShowAdmobHfFirst, "maybe", "Remote config error while parsing ShowAdmobHfFirst, with value: maybe to type Boolean exception:\n" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Value_of_the_wrong_kind_is_logged_and_the_last_loaded_value_is_kept(N name, string bad, object logStart)
    {
        var (run, loads) = StartCounting();
        using var _ = run;
        var m = RemoteConfigManager.Instance;
        var key = m.remoteConfigParameters[name].Key;
        // First load at the time-out, with a good served value; then the fetch ends (failing, so nothing new is
        // activated) while the service serves a bad one.
        run.RemoteConfig.ActiveValues[key] = name switch { N.RewardAdsTime => "4.5", N.DecInterstImpAfter => "8", _ => "false" };
        run.CompleteFirebase();
        run.RunUntilTime(35.1);
        Assert.Single(loads);
        var good = m.remoteConfigParameters[name].Value;
        Assert.NotEqual(m.defaultValues[key], good);

        run.RemoteConfig.ActiveValues[key] = bad;
        run.RemoteConfig.CompleteFetch(LastFetchStatus.Failure, FetchFailureReason.Error);
        Assert.True(run.StepUntil(() => loads.Count == 2));

        Assert.Equal(good, m.remoteConfigParameters[name].Value);
        Assert.Contains(run.Log, e => e.Message.StartsWith((string)logStart, StringComparison.Ordinal));
        Assert.Equal("2,40", m.GetStringValue(N.InterstitialAdTimes));
    }

    [Theory]
    [InlineData("1e3", 1000.0)]
    [InlineData("0,25", 0.25)]
    [InlineData(" 0.25 ", 0.25)]
    [InlineData("(2)", -2.0)]
    [InlineData("3-", -3.0)]
    public void Double_texts_read_with_comma_or_point_in_the_invariant_culture(string text, double expected)
    {
        Assert.True(FirebaseRemoteAdapter.InvariantParseDouble(text, out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Read_before_initialisation_leaves_every_record_unchanged()
    {
        using var run = new FrameworkRun();
        var map = new OrderedDictionary<N, RemoteConfigParameter>
        {
            [N.RewardAdsTime] = new("RewardAdsTime", 2.0, N.RewardAdsTime, RemoteConfigParameterType.Double),
        };
        run.RemoteConfig.ActiveValues["RewardAdsTime"] = "9";
        new FirebaseRemoteAdapter().ReadConfig(map);
        Assert.Equal(2.0, map[N.RewardAdsTime].Value);
    }

    [Fact]
    public void Text_form_of_each_kind_is_invariant()
    {
        using var run = new FrameworkRun();
        var m = RemoteConfigManager.Instance;
        m.remoteConfigParameters[N.RewardAdsTime].Value = 0.1 + 0.2;
        Assert.Equal((0.1 + 0.2).ToString("R", CultureInfo.InvariantCulture), RemoteConfigText.Format(N.RewardAdsTime));
        Assert.Equal("2600", RemoteConfigText.Format(N.ANRListenWaitTime));
        Assert.Equal("True", RemoteConfigText.Format(N.ShowAdmobHfFirst));
        m.remoteConfigParameters[N.ShowAdmobHfFirst].Value = false;
        Assert.Equal("False", RemoteConfigText.Format(N.ShowAdmobHfFirst));
        Assert.Equal("0.2,400,0.3,500", RemoteConfigText.Format(N.MemAdvisorMB));
        Assert.Null(RemoteConfigText.Format(N.LovinRewardId));
    }

    /// <summary>The service of a run whose fetches complete at once, with one call that fails.</summary>
    public sealed class FailingRemoteConfig(FailingRemoteConfig.Call failing) : IFirebaseRemoteConfig
    {
        public enum Call { DefaultsThrow, DefaultsFault, Activate, Info }

        private readonly Quorvane.Testing.Fakes.FakeFirebaseRemoteConfig inner = new() { CompleteFetchesImmediately = true };

        public Task SetDefaultsAsync(IDictionary<string, object> defaults) => failing switch
        {
            Call.DefaultsThrow => throw new InvalidOperationException("boom"),
            Call.DefaultsFault => Task.FromException(new InvalidOperationException("boom")),
            _ => inner.SetDefaultsAsync(defaults),
        };

        public Task FetchAsync(TimeSpan cacheExpiration) => inner.FetchAsync(cacheExpiration);

        public Task<bool> ActivateAsync() => failing == Call.Activate ? throw new InvalidOperationException("boom") : inner.ActivateAsync();

        public ConfigInfo Info => failing == Call.Info ? throw new InvalidOperationException("boom") : inner.Info;

        public ConfigValue GetValue(string key) => inner.GetValue(key);
    }
}
