/*
 * Runs DesktopRemoteConfig against a small JSON template on disk and checks what it serves,
 * reports, caches and logs. A value moves in two steps: FetchAsync takes it from the source or
 * from a still-fresh cache file, and ActivateAsync then makes it the one GetValue returns. Until
 * then GetValue falls back to the default, or to a static value for a key with no default. Time
 * comes from a ManualClock, so cache age and throttling are exact to the second. Tests that mimic
 * an app restart dispose one config and create another over the same data folder, so just the
 * cache file links the two.
 */
using Quorvane.Platform;
using Quorvane.Sdk.Firebase;
using static Quorvane.Sdk.Tests.RemoteConfigTestKit;

namespace Quorvane.Sdk.Tests;

/// <summary>The desktop remote config with a local file (and with no source): defaults, fetch, activate, failures, throttling.</summary>
public sealed class DesktopRemoteConfigTests : IDisposable
{
    private static readonly TimeSpan oneMinute = TimeSpan.FromMinutes(1);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder, the clock and the
    /// template start fresh and no cache file or throttle count carries over from another test.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly ManualClock clock = new();
    private readonly string templatePath;

    public DesktopRemoteConfigTests()
    {
        templatePath = data.File("remote.json");
        // The values are text even where they stand for a flag or a number. "no" is later read as
        // false and "12" as 12, so these entries also exercise the typed getters.
        File.WriteAllText(templatePath, Template(("IntAdTimes", "3,50"), ("AdsOn", "no"), ("Count", "12")));
    }

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task A_local_file_source_serves_its_values_once_activated()
    {
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock);
        // "IntAdTimes" and "AdsOn" clash with the template while "Other" exists just here, so the
        // test can tell an overriding remote value from a surviving default.
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["IntAdTimes"] = "2,40", ["AdsOn"] = true, ["Other"] = 7L });

        await config.FetchAsync(oneMinute);

        // A success pairs with the reason Invalid and a throttle end of the Unix epoch, which here
        // mean "no failure" and "never throttled". The fetch time equals the clock's time because
        // the clock has not moved.
        Assert.Equal(new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.UnixEpoch, clock.UtcNow), config.Info);
        Assert.Equal("2,40", config.GetValue("IntAdTimes").StringValue); // fetched, not yet served
        Assert.True(await config.ActivateAsync());
        Assert.False(await config.ActivateAsync()); // nothing new to activate

        Assert.Equal(new ConfigValue("3,50", ValueSource.RemoteValue).StringValue, config.GetValue("IntAdTimes").StringValue);
        Assert.Equal(ValueSource.RemoteValue, config.GetValue("IntAdTimes").Source);
        // The default was true, so false can come only from the remote "no".
        Assert.False(config.GetValue("AdsOn").BooleanValue);
        Assert.Equal(12L, config.GetValue("Count").LongValue);
        Assert.Equal(ValueSource.DefaultValue, config.GetValue("Other").Source);
        Assert.Equal(7L, config.GetValue("Other").LongValue);
        Assert.Equal(ValueSource.StaticValue, config.GetValue("Unknown").Source);
    }

    [Fact]
    public async Task Before_any_fetch_the_defaults_are_served_and_the_status_is_pending()
    {
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock);
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["delay"] = 80.0, ["on"] = false });

        Assert.Equal(ConfigInfo.Initial, config.Info);
        // The double 80.0 turns into the text "80", with no decimal part. Code that parses the
        // string form relies on this.
        Assert.Equal("80", config.GetValue("delay").StringValue);
        Assert.False(config.GetValue("on").BooleanValue);
        // With nothing fetched and no cache file in the fresh folder, there is nothing to
        // activate.
        Assert.False(await config.ActivateAsync());
    }

    [Fact]
    public async Task With_no_source_a_fetch_succeeds_with_no_values_and_the_defaults_stand()
    {
        using var config = Create(RemoteConfigSource.None, data, clock);
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["IntAdTimes"] = "2,40" });

        await config.FetchAsync(oneMinute);
        // The result is deliberately left unasserted here. What counts is that activating an empty
        // fetch does not wipe or hide the defaults.
        await config.ActivateAsync();

        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal("2,40", config.GetValue("IntAdTimes").StringValue);
        Assert.Equal(ValueSource.DefaultValue, config.GetValue("IntAdTimes").Source);
        // A fetch without a source leaves no cache file, so a later run with a real source cannot
        // pick up an empty set from it.
        Assert.False(File.Exists(config.CachePath));
    }

    [Fact]
    public async Task A_fetch_writes_the_values_and_their_fetch_time_to_the_cache_file()
    {
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock);
        await config.FetchAsync(oneMinute);

        Assert.Equal(data.File(DesktopRemoteConfig.CacheFileName), config.CachePath);
        var cache = System.Text.Json.JsonDocument.Parse(File.ReadAllText(config.CachePath)).RootElement;
        Assert.Equal(templatePath, cache.GetProperty("source").GetString());
        // DateTime.Parse turns a time that carries a zone into local time, so ToUniversalTime is
        // needed to compare it with the clock on a machine in another time zone.
        Assert.Equal(clock.UtcNow, DateTime.Parse(cache.GetProperty("fetchTime").GetString()!, System.Globalization.CultureInfo.InvariantCulture).ToUniversalTime());
        Assert.Equal("3,50", cache.GetProperty("values").GetProperty("IntAdTimes").GetString());
        // No temporary file may stay behind in the data folder once the cache has been written.
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }

    [Fact]
    public async Task A_fresh_cache_is_served_without_reading_the_source_and_an_expired_one_is_refetched()
    {
        // The first config is disposed before the template changes. Its cache file, holding "3,50"
        // and the fetch time, is what the second config finds.
        using (var first = Create(RemoteConfigSource.Parse(templatePath), data, clock))
        {
            await first.FetchAsync(oneMinute);
        }
        File.WriteAllText(templatePath, Template(("IntAdTimes", "9,99")));
        // At 59 seconds the cache is one second short of the one-minute expiration, so the new
        // "9,99" in the template must not show yet.
        clock.Advance(TimeSpan.FromSeconds(59));

        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock); // a new run of the app
        await config.FetchAsync(oneMinute);
        await config.ActivateAsync();
        Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);
        // Serving from the cache keeps the time of the fetch that filled it. It does not count as
        // a new fetch time.
        Assert.Equal(clock.UtcNow - TimeSpan.FromSeconds(59), config.Info.FetchTime);

        clock.Advance(TimeSpan.FromSeconds(1)); // exactly the expiration: no longer fresh
        await config.FetchAsync(oneMinute);
        await config.ActivateAsync();
        Assert.Equal("9,99", config.GetValue("IntAdTimes").StringValue);
        // The new template has no "AdsOn". Activation replaces the whole remote set rather than
        // merging into it, and with no default set the key falls to the static value.
        Assert.Equal(ValueSource.StaticValue, config.GetValue("AdsOn").Source);
    }

    /// <summary>
    /// The cache records its source, and a different source makes it unusable however young it is.
    /// Here the clock does not move, so the age is zero and only the path differs.
    /// </summary>
    [Fact]
    public async Task A_cache_of_another_source_is_not_served()
    {
        using (var first = Create(RemoteConfigSource.Parse(templatePath), data, clock))
        {
            await first.FetchAsync(oneMinute);
        }
        var otherPath = data.File("other.json");
        File.WriteAllText(otherPath, Template(("IntAdTimes", "1,1")));

        using var config = Create(RemoteConfigSource.Parse(otherPath), data, clock);
        await config.FetchAsync(oneMinute);
        await config.ActivateAsync();
        Assert.Equal("1,1", config.GetValue("IntAdTimes").StringValue);
    }

    [Fact]
    public async Task A_missing_file_fails_with_reason_error_and_keeps_the_values()
    {
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock);
        // An expiration of zero forces a read of the source: a cache whose age equals the
        // expiration is already stale, and no age is below zero.
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();
        var fetchTime = config.Info.FetchTime;
        File.Delete(templatePath);
        clock.Advance(TimeSpan.FromSeconds(5));

        await config.FetchAsync(TimeSpan.Zero);

        // The fetch time stays at the last success, five seconds back, while the status and the
        // reason describe the failed attempt.
        Assert.Equal(new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.UnixEpoch, fetchTime), config.Info);
        Assert.Contains("the file does not exist", config.LastFetchError);
        // The cached values are already the active ones, so the failed fetch brings nothing new to
        // activate.
        Assert.False(await config.ActivateAsync());
        Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);
    }

    /// <summary>
    /// The three bodies fail at different depths: text that is not JSON, valid JSON with a null
    /// where a value belongs, and valid JSON without the "parameters" object. A parser that took
    /// the last one for an empty template would wipe the player's values.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"parameters\": {\"IntAdTimes\": {\"defaultValue\": {\"value\": null}}}}")]
    [InlineData("{\"params\": {}}")]
    public async Task A_file_that_is_not_a_template_fails_with_reason_error_and_keeps_values_and_cache(string body)
    {
        var log = new List<string>();
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock, log);
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();
        // Taken before the template is spoilt, so the comparison at the end shows that a rejected
        // body never reached the cache file.
        var cacheBefore = CachedValues(config.CachePath);
        File.WriteAllText(templatePath, body);

        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Contains(log, line => line.Contains("failed") && line.Contains(templatePath));
        Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);
        Assert.Equal(cacheBefore, CachedValues(config.CachePath));
    }

    [Fact]
    public async Task A_file_over_the_size_cap_fails_with_reason_error()
    {
        // 5000 characters plus the JSON around them come to about 4.9 KiB (5000 / 1024 is 4.88),
        // just over the 4096-byte cap. The message is compared with its rounded figures, so a
        // longer wrapper in the template could change the expected text.
        File.WriteAllText(templatePath, Template(("big", new string('x', 5000))));
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock, maxBodyBytes: 4096);

        await config.FetchAsync(oneMinute);

        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Contains("the file is 4.9 KiB, over the cap of 4 KiB", config.LastFetchError);
    }

    [Fact]
    public async Task After_a_failure_the_last_cached_values_are_what_activation_serves()
    {
        using (var first = Create(RemoteConfigSource.Parse(templatePath), data, clock))
        {
            await first.FetchAsync(oneMinute);
        }
        File.Delete(templatePath);
        // Three hours is far past the one-minute expiration, so the fetch has to try the missing
        // file and fail instead of being answered by a fresh cache.
        clock.Advance(TimeSpan.FromHours(3));

        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock); // a new run, the source gone
        await config.FetchAsync(oneMinute);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        // Activation returns true although the fetch failed, because this new config has not yet
        // activated the values left in the cache file. In a config that had already activated them
        // it would return false.
        Assert.True(await config.ActivateAsync());
        Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);
    }

    [Fact]
    public async Task An_unreadable_cache_counts_as_none()
    {
        // The broken file is in place before the config is created, so it is met on the first look
        // at the cache.
        File.WriteAllText(data.File(DesktopRemoteConfig.CacheFileName), "{ broken");
        var log = new List<string>();
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock, log);

        await config.FetchAsync(oneMinute);
        await config.ActivateAsync();

        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);
        Assert.Contains(log, line => line.Contains("unreadable cache"));
    }

    [Fact]
    public async Task A_cache_that_cannot_be_written_costs_nothing_but_a_log_line()
    {
        // A file sits where the folder should be, so the cache cannot be created beneath it. The
        // config is built directly because the Create helper is given a TempFolder, which is a
        // real folder.
        var notAFolder = data.File("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        var log = new List<string>();
        using var config = new DesktopRemoteConfig(RemoteConfigSource.Parse(templatePath), notAFolder, new DesktopRemoteConfigOptions { Clock = clock, Log = log.Add });

        await config.FetchAsync(oneMinute);
        await config.ActivateAsync();

        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        // The fetched values are served from memory, so activation works without a cache file.
        Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);
        Assert.Contains(log, line => line.Contains("could not write the cache"));
    }

    [Fact]
    public async Task More_than_five_fetches_within_a_minute_are_throttled_until_the_back_off_ends()
    {
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock);
        // Five fetches at 0, 1, 2, 3 and 4 seconds use up the allowance. The clock then stands at
        // 5 seconds, still within a minute of the first.
        for (var i = 0; i < 5; i++)
        {
            await config.FetchAsync(TimeSpan.Zero);
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
            clock.Advance(TimeSpan.FromSeconds(1));
        }
        await config.ActivateAsync();
        var lastFetch = config.Info.FetchTime;

        await config.FetchAsync(TimeSpan.Zero);
        // The sixth fetch, at 5 seconds, is refused and the back-off runs to 65 seconds.
        var throttledUntil = clock.UtcNow + TimeSpan.FromSeconds(60);
        Assert.Equal(new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, throttledUntil, lastFetch), config.Info);
        // DateTime equality compares ticks and ignores the kind, so the UTC kind needs a check of
        // its own.
        Assert.Equal(DateTimeKind.Utc, config.Info.ThrottledEndTime.Kind);

        clock.Advance(TimeSpan.FromSeconds(30));
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
        // A further attempt at 35 seconds is refused too, but it does not push the end of the
        // back-off further out.
        Assert.Equal(throttledUntil, config.Info.ThrottledEndTime);
        Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);

        await config.FetchAsync(TimeSpan.FromMinutes(10)); // the cache needs no source: served while throttled
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);

        // The clock reaches 65 seconds, exactly the throttle end, and the fetch goes through. The
        // old end time stays in Info after the success, so a reader must look at the status and
        // not at that time alone.
        clock.Advance(TimeSpan.FromSeconds(30));
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, throttledUntil, clock.UtcNow), config.Info);
    }

    [Fact]
    public async Task Fetches_spread_wider_than_the_window_are_never_throttled()
    {
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock);
        // At 13-second steps the fetches fall at 0, 13, 26, 39, 52 and 65 seconds. By the sixth
        // the first is more than a minute old, so the limit of five per minute is never passed.
        for (var i = 0; i < 12; i++)
        {
            await config.FetchAsync(TimeSpan.Zero);
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
            clock.Advance(TimeSpan.FromSeconds(13));
        }
    }

    [Fact]
    public async Task Fetches_served_from_the_cache_do_not_count_towards_throttling()
    {
        using var config = Create(RemoteConfigSource.Parse(templatePath), data, clock);
        // The clock stands still, so the first fetch fills the cache and the other 19 are answered
        // from it at age zero. Twenty source reads at one instant would have been throttled.
        for (var i = 0; i < 20; i++)
        {
            await config.FetchAsync(oneMinute);
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        }
    }

    [Fact]
    public void A_negative_cache_expiration_is_a_programming_error()
    {
        using var config = Create(RemoteConfigSource.None, data, clock);
        // The exception must leave the call itself, before a task is returned. The task is
        // discarded here, so an error carried inside it would go unseen and the test would fail.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = config.FetchAsync(TimeSpan.FromSeconds(-1)); });
    }
}
