using System.Globalization;
using System.Text.Json;

namespace Quorvane.Sdk.Firebase;

/// <summary>
/// The on-disk copy of the last fetched values: {"format":1,"source":…,"fetchTime":…,"values":{…}}.
/// A cache of another source, or one that cannot be read, counts as no cache.
/// </summary>
internal static class RemoteConfigCache
{
    private const int Format = 1;

    public static FetchedValues? Load(string path, string sourceId, Action<string> log)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.GetProperty("format").GetInt32() != Format)
            {
                log($"remote config: ignoring the cache {path}: unknown format");
                return null;
            }
            if (root.GetProperty("source").GetString() != sourceId)
            {
                return null;
            }
            var fetchTime = DateTime.Parse(
                root.GetProperty("fetchTime").GetString()!,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var value in root.GetProperty("values").EnumerateObject())
            {
                values[value.Name] = value.Value.GetString() ?? throw new FormatException($"the value of {value.Name} is not text");
            }
            return new FetchedValues(values, fetchTime);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            log($"remote config: ignoring the unreadable cache {path}: {e.Message}");
            return null;
        }
    }

    public static void Save(string path, string sourceId, FetchedValues fetched)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteString("source", sourceId);
            writer.WriteString("fetchTime", fetched.FetchTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteStartObject("values");
            foreach (var (key, value) in fetched.Values)
            {
                writer.WriteString(key, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        Quorvane.Engine.Storage.AtomicFile.Write(path, buffer.ToArray());
    }
}
