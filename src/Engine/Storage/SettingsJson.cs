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
    private static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.Default };

    /// <summary>The file's keys and values; a repeated key keeps its last value.</summary>
    /// <exception cref="JsonException">Not JSON, not an object, or a value that is not a 32-bit whole number.</exception>
    public static Dictionary<string, int> Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read()) throw new JsonException("The settings file is empty.");
        if (reader.TokenType == JsonTokenType.Null) throw new JsonException("The settings file holds null.");
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"The settings file holds {Describe(reader.TokenType)}, not an object.");

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = Key(ref reader);
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                throw new JsonException($"The setting '{key}' holds {Describe(reader.TokenType)}; settings are whole numbers.");
            values[key] = value;
        }
        // Anything after the object (a second value, stray text) is reported by the reader itself.
        while (reader.Read()) { }
        return values;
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

    private static string Key(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            // The reader passes bytes inside strings through unchecked: a key that is not UTF-8 shows here.
            throw new JsonException("The settings file holds a key that is not UTF-8 text.", e);
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Number => "a number that is not a 32-bit whole number",
        JsonTokenType.String => "text",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        _ => token.ToString(),
    };
}
