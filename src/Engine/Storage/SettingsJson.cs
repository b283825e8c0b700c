using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvane.Engine.Storage;

/// <summary>
/// The settings file's format: one JSON object of whole numbers, <c>{"Key": 1, ...}</c>. Read and written
/// with the reader and writer directly rather than the reflection serializer, whose first use costs the
/// start-up tens of milliseconds.
/// </summary>
public static class SettingsJson
{
    // Stryker disable once Boolean : layout only; the file reads back the same either way
    private static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.Default };

    /// <summary>Longest excerpt of a key or value a log line shows.</summary>
    public const int ExcerptLength = 40;

    /// <summary>
    /// The file's keys and values, read key by key: a value that is not a 32-bit whole number, or a key
    /// that is not UTF-8 text, drops only that key (a repeated key keeps its last value, or none when the
    /// last is bad). A whole number written with a fraction or an exponent (<c>2.0</c>, <c>1e2</c>) counts.
    /// </summary>
    /// <exception cref="JsonException">Not JSON, not an object, or something after the object; the message is one sentence.</exception>
    public static ParsedSettings Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8);
        try
        {
            // Stryker disable once Statement,String : the reader throws on input without a value before Read can return false
            if (!reader.Read()) throw new JsonException("the file holds no JSON value");
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"the file holds {Describe(ref reader)}, not an object");

            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var dropped = new List<DroppedSetting>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = Key(ref reader, out bool keyIsText);
                reader.Read();
                int value = 0;
                string? problem = !keyIsText ? "has a name that is not UTF-8 text" : Whole(ref reader, out value) ? null : $"holds {Describe(ref reader)}";
                reader.Skip();
                if (problem is null)
                {
                    values[key] = value;
                    continue;
                }
                values.Remove(key);
                dropped.Add(new DroppedSetting(Excerpt(key), problem));
            }
            // Anything after the object (a second value, stray text) is reported by the reader itself.
            while (reader.Read()) { }
            return new ParsedSettings(values, dropped);
        }
        catch (JsonException e) when (e.LineNumber is { } line)
        {
            throw new JsonException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"it is not JSON from line {line + 1}, byte {e.BytePositionInLine + 1} on"), e);
        }
    }

    /// <summary>A value shown in a log line: control characters escaped, at most <see cref="ExcerptLength"/> characters.</summary>
    public static string Excerpt(string text)
    {
        var shown = new System.Text.StringBuilder();
        foreach (var c in text)
        {
            if (shown.Length >= ExcerptLength)
            {
                shown.Append("...");
                break;
            }
            if (char.IsControl(c)) shown.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else shown.Append(c);
        }
        return shown.ToString();
    }

    /// <summary>The values as indented JSON in UTF-8.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, int>> values)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The key as text; a key that is not UTF-8 comes back decoded with replacement characters, for the log.</summary>
    private static string Key(ref Utf8JsonReader reader, out bool isText)
    {
        try
        {
            isText = true;
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // The reader passes bytes inside strings through unchecked: a key that is not UTF-8 shows here.
            isText = false;
            return System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
        }
    }

    private static bool Whole(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number) return false;
        if (reader.TryGetInt32(out value)) return true;
        if (!reader.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    private static string Describe(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                var raw = Excerpt(System.Text.Encoding.UTF8.GetString(reader.ValueSpan));
                // Stryker disable once Logical : TryGetDouble fails only beyond the range of a double, which leaves d at 0, no fraction
                bool fraction = reader.TryGetDouble(out var d) && double.IsFinite(d) && d != Math.Floor(d);
                if (fraction) return $"{raw}, a number with a fraction";
                // A whole 32-bit number is described only when it stands where an object should.
                return Whole(ref reader, out _) ? raw : $"{raw}, a number beyond 32 bits";
            case JsonTokenType.String:
                return $"the text \"{Excerpt(System.Text.Encoding.UTF8.GetString(reader.ValueSpan))}\"";
            case JsonTokenType.True or JsonTokenType.False:
                return reader.TokenType == JsonTokenType.True ? "true" : "false";
            case JsonTokenType.Null:
                return "null";
            case JsonTokenType.StartArray:
                return "a list";
            case JsonTokenType.StartObject:
                return "an object";
            default:
                return reader.TokenType.ToString();
        }
    }
}
