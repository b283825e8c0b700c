/*
 * Logs events through JsonLinesFirebaseAnalytics and reads the resulting file back, one JSON
 * object per line, to check the recorded time, name, parameters and user id. The Lines helper
 * parses the whole file, so a torn or malformed line fails the test that reads it. The other tests
 * cover what must not be written, writes from several threads, and a folder that cannot be written
 * to.
 */
using System.Text.Json;
using Quorvane.Platform;
using Quorvane.Sdk.Firebase;

namespace Quorvane.Sdk.Tests;

public sealed class JsonLinesFirebaseAnalyticsTests : IDisposable
{
    private readonly TempFolder data = new();
    /// <summary>
    /// The start has 123 milliseconds, so the expected timestamps also check that the fraction is
    /// written.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2030, 5, 6, 7, 8, 9, 123, TimeSpan.Zero));

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A missing file gives an empty list, so tests can assert that nothing was written without a
    /// file error. Clone frees the element from its JsonDocument.
    /// </summary>
    private List<JsonElement> Lines(JsonLinesFirebaseAnalytics analytics) => File.Exists(analytics.FilePath)
        ? [.. File.ReadAllLines(analytics.FilePath).Select(line => JsonDocument.Parse(line).RootElement.Clone())]
        : [];

    [Fact]
    public void Each_event_is_one_json_line_with_time_name_params_and_user_id()
    {
        var analytics = new JsonLinesFirebaseAnalytics(data.Path, clock);
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.SetUserId("2f1c9a0e7b2d4c55a1e3");

        analytics.LogEvent(FirebaseAnalyticsNames.EventLevelStart, FirebaseAnalyticsNames.ParameterLevelName, "Selection");
        clock.Advance(TimeSpan.FromSeconds(1));
        // The int 3 must come back as a JSON number. The user id set once earlier applies to later
        // events until it is changed.
        analytics.LogEvent(FirebaseAnalyticsNames.EventLevelUp, FirebaseAnalyticsNames.ParameterLevel, 3);

        Assert.Equal(data.File(JsonLinesFirebaseAnalytics.FileName), analytics.FilePath);
        var lines = Lines(analytics);
        Assert.Equal(2, lines.Count);
        Assert.Equal("2030-05-06T07:08:09.123Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("level_start", lines[0].GetProperty("name").GetString());
        Assert.Equal("Selection", lines[0].GetProperty("params").GetProperty("level_name").GetString());
        Assert.Equal("2f1c9a0e7b2d4c55a1e3", lines[0].GetProperty("userId").GetString());
        Assert.Equal("2030-05-06T07:08:10.123Z", lines[1].GetProperty("time").GetString());
        Assert.Equal("level_up", lines[1].GetProperty("name").GetString());
        var level = lines[1].GetProperty("params").GetProperty("level");
        Assert.Equal(JsonValueKind.Number, level.ValueKind); // an integer stays an integer, never text
        Assert.Equal(3L, level.GetInt64());
    }

    [Fact]
    public void Parameter_lists_keep_each_value_s_kind_and_order()
    {
        var analytics = new JsonLinesFirebaseAnalytics(data.Path, clock);
        // Collection was never switched on here and the event is still written, so recording is on
        // until it is turned off.
        analytics.LogEvent("ad_impression",
            new Parameter("ad_platform", "Admob"),
            new Parameter("value", 0.0025),
            new Parameter("count", 7L),
            new Parameter("bad", double.NaN),
            new Parameter("currency", "USD"));
        analytics.LogEvent("app_open");

        var lines = Lines(analytics);
        var parameters = lines[0].GetProperty("params");
        Assert.Equal(["ad_platform", "value", "count", "bad", "currency"], parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.0025, parameters.GetProperty("value").GetDouble());
        Assert.Equal(7L, parameters.GetProperty("count").GetInt64());
        // JSON has no number for NaN, so it is written as text and the rest of the event is kept.
        Assert.Equal("NaN", parameters.GetProperty("bad").GetString());
        // With no user id set, the property is present and null, not missing. Likewise an event
        // without parameters has an empty "params" object.
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("userId").ValueKind);
        Assert.Empty(lines[1].GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void With_collection_off_nothing_is_written()
    {
        var analytics = new JsonLinesFirebaseAnalytics(data.Path, clock);
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("level_start", "level_name", "Selection");
        analytics.LogEvent("level_up", "level", 1L);
        Assert.False(File.Exists(analytics.FilePath));

        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("level_up", "level", 2L);
        // Only the event logged after switching back on is there. The two earlier ones were
        // dropped, not held back for later.
        Assert.Single(Lines(analytics));
    }

    /// <summary>
    /// The names break a rule each: empty, a space, a leading digit, the prefixes "firebase_" and
    /// "ga_", and a length of 43 characters, over the limit of 40.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("level up")]
    [InlineData("1st_level")]
    [InlineData("firebase_level")]
    [InlineData("ga_x")]
    [InlineData("a_name_that_is_longer_than_forty_characters")]
    public void Names_firebase_would_drop_are_dropped_and_said_so(string name)
    {
        var log = new List<string>();
        var analytics = new JsonLinesFirebaseAnalytics(data.Path, clock, log.Add);
        analytics.LogEvent(name);
        Assert.Empty(Lines(analytics));
        // Exactly one log line per dropped event.
        Assert.Single(log);
    }

    [Fact]
    public void Concurrent_events_make_whole_lines()
    {
        var analytics = new JsonLinesFirebaseAnalytics(data.Path, clock);
        // Up to eight threads write 400 events. Interleaved writes would break the JSON and fail
        // in Lines.
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => analytics.LogEvent("tick", "i", (long)i));
        // The file order depends on the threads, so the numbers are sorted first. Comparing with 0
        // to 399 then catches both lost and doubled events.
        var seen = Lines(analytics).Select(line => line.GetProperty("params").GetProperty("i").GetInt64()).Order();
        Assert.Equal(Enumerable.Range(0, 400).Select(i => (long)i), seen);
    }

    [Fact]
    public void A_write_failure_never_reaches_the_game()
    {
        // A file takes the place of the data folder, so the write must fail. LogEvent has to
        // return normally and leave only a log line.
        var notAFolder = data.File("occupied");
        File.WriteAllText(notAFolder, "");
        var log = new List<string>();
        var analytics = new JsonLinesFirebaseAnalytics(notAFolder, clock, log.Add);

        analytics.LogEvent("level_up", "level", 1L);

        Assert.Contains(log, line => line.Contains("could not record the event \"level_up\""));
    }
}
