/*
 * Turns the remote config's fetched values and throttle into one JSON file and back. Save builds
 * the whole text in memory and hands it to a single file write; Load reverses it, checking the
 * format first, then reading the throttle, and taking the values only if the source matches. Load
 * reports a file it cannot use to the log and returns the empty state, while Save lets write
 * errors reach its caller.
 */
using System.Globalization;
using System.Text.Json;
using Quorvane.Engine.Storage;

namespace Quorvane.Sdk.Firebase;

/// <summary>
/// The on-disk state of the remote config: {"format":1,"source":…,"fetchTime":…,"values":{…},"throttle":{…}}.
/// Values of another source, or a file that cannot be read, count as no values. The throttle (recent fetches
/// that reached a source, and the time until which fetching is refused) is kept whatever the source, so quick
/// relaunches cannot fetch more often than one long run could.
/// </summary>
internal static class RemoteConfigCache
{
    /// <summary>
    /// Load ignores a file with any other number, so raising it discards existing caches, their
    /// throttle included.
    /// </summary>
    private const int Format = 1;

    /// <summary>Far above a real cache (a few KiB); anything larger is not ours.</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>
    /// Null Values means nothing usable was stored, which differs from a fetched set with no
    /// entries.
    /// </summary>
    public sealed record State(FetchedValues? Values, DateTime ThrottledUntil, IReadOnlyList<DateTime> SourceFetchTimes)
    {
        public static State Empty { get; } = new(null, DateTime.UnixEpoch, []);
    }

    public static State Load(string path, string sourceId, Action<string> log)
    {
        // Only a path with nothing at it is passed over silently. A folder or a dangling link,
        // which File.Exists reports as absent, goes on to the read.
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return State.Empty;
        }
        try
        {
            using var document = JsonDocument.Parse(CheckedFile.ReadBytes(path, MaxFileBytes));
            var root = document.RootElement;
            if (root.GetProperty("format").GetInt32() != Format)
            {
                log($"remote config: ignoring the cache {path}: unknown format");
                return State.Empty;
            }
            // Read before the source is compared, so changing the source does not reset the
            // throttle. A file without this section counts as not throttled.
            var (until, times) = root.TryGetProperty("throttle", out var throttle) ? ReadThrottle(throttle) : (DateTime.UnixEpoch, []);
            FetchedValues? values = null;
            if (root.TryGetProperty("values", out var stored) && root.GetProperty("source").GetString() == sourceId)
            {
                var map = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var value in stored.EnumerateObject())
                {
                    // A null or non-text value rejects the whole file, not just the entry. If a
                    // name occurs twice, the last one wins.
                    map[value.Name] = value.Value.GetString() ?? throw new FormatException($"the value of {value.Name} is not text");
                }
                values = new FetchedValues(map, ParseTime(root.GetProperty("fetchTime")));
            }
            return new State(values, until, times);
        }
        catch (UnreadableFileException e)
        {
            log($"remote config: ignoring the cache {e.Message}");
            return State.Empty;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            // One malformed part anywhere lands here and drops everything, including a throttle
            // that was already read.
            log($"remote config: ignoring the unreadable cache {path}: {e.Message}");
            return State.Empty;
        }
    }

    public static void Save(string path, string sourceId, State state)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteString("source", sourceId);
            // Without values both fetchTime and values are left out; Load takes the missing values
            // property as its sign to skip them.
            if (state.Values is { } fetched)
            {
                writer.WriteString("fetchTime", Text(fetched.FetchTime));
                writer.WriteStartObject("values");
                foreach (var (key, value) in fetched.Values)
                {
                    writer.WriteString(key, value);
                }
                writer.WriteEndObject();
            }
            writer.WriteStartObject("throttle");
            writer.WriteString("throttledUntil", Text(state.ThrottledUntil));
            writer.WriteStartArray("sourceFetchTimes");
            foreach (var time in state.SourceFetchTimes)
            {
                writer.WriteStringValue(Text(time));
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // The writer has to be disposed by now, since that flushes its last bytes into the buffer.
        AtomicFile.Write(path, buffer.ToArray());
    }

    /// <summary>
    /// Once the throttle section exists, both of its properties are required; a missing one throws
    /// and Load discards the file.
    /// </summary>
    private static (DateTime Until, List<DateTime> Times) ReadThrottle(JsonElement throttle)
    {
        var times = new List<DateTime>();
        foreach (var time in throttle.GetProperty("sourceFetchTimes").EnumerateArray())
        {
            times.Add(ParseTime(time));
        }
        return (ParseTime(throttle.GetProperty("throttledUntil")), times);
    }

    /// <summary>
    /// Yields UTC, as the comparisons with the clock need: 12:00+02:00 becomes 10:00, and a time
    /// without an offset is taken as UTC already.
    /// </summary>
    private static DateTime ParseTime(JsonElement text) =>
        DateTime.Parse(text.GetString() ?? throw new FormatException("a time is not text"), CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// The round-trip format keeps the full tick precision, so a saved time loads back equal.
    /// </summary>
    private static string Text(DateTime time) => time.ToString("O", CultureInfo.InvariantCulture);
}
