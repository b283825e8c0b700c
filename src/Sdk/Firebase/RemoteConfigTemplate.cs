/*
 * Turns the UTF-8 bytes of a template into a dictionary of key to text, or refuses them with a
 * message that says where the shape is wrong. TryParse checks the outline, then passes the
 * top-level parameters, and after them those of each group, to TryReadParameters, which reads
 * entry by entry through TryReadParameter. They share one dictionary, so a later entry for a key
 * replaces or removes what an earlier one left there. Malformed JSON and wrong shapes end in false
 * with the error text, not in an exception.
 */
using System.Text.Json;

namespace Quorvane.Sdk.Firebase;

/// <summary>
/// Reads a remote-config template, {"parameters": {"KEY": {"defaultValue": {"value": "TEXT"}}}}, into the
/// remote values by key. A template exported from a console may keep parameters in groups as well,
/// {"parameterGroups": {"GROUP": {"parameters": {...}}}}: those are read the same way. The whole template
/// is refused on any wrong shape, so a broken file never half-applies.
/// </summary>
internal static class RemoteConfigTemplate
{
    /// <summary>
    /// Parameters without "defaultValue", or with {"useInAppDefault": true}, bring no remote value (the in-app default stands);
    /// conditional values are not evaluated. A "value" that is a JSON number or bool is taken as its written text.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, out Dictionary<string, string> values, out string error) =>
        TryParse(utf8, out values, out _, out error);

    /// <param name="conditional">The parameters that carry conditional values (served by their default value), in template order.</param>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, out Dictionary<string, string> values, out List<string> conditional, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        conditional = [];
        error = "";
        var span = utf8.Span;
        // JsonDocument.Parse rejects a UTF-8 byte order mark, which some editors put at the start
        // of a file, so it is sliced off first. Shorter input, even empty, skips this and fails as
        // "not JSON" below.
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            utf8 = utf8[3..];
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException e)
        {
            error = $"not JSON: {e.Message}";
            return false;
        }
        // The document reads from the caller's buffer, so the bytes must not change until this
        // block ends. The strings put into the dictionary are separate objects and outlive it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"not a template: the document is a JSON {Kind(root)}, not an object";
                return false;
            }
            bool hasParameters = root.TryGetProperty("parameters", out var parameters);
            bool hasGroups = root.TryGetProperty("parameterGroups", out var groups);
            if (!hasParameters && !hasGroups)
            {
                error = "not a template: no \"parameters\" member (an empty template is {\"parameters\": {}})";
                return false;
            }
            // Top-level parameters go first, so a group that repeats a key has the last word: "A"
            // = "1" here and "A" = "2" in a group gives "2".
            if (hasParameters && !TryReadParameters(parameters, "\"parameters\"", "", values, conditional, out error))
            {
                // Entries read before the bad one are already in the dictionary; emptying it is
                // what makes the refusal cover the whole template.
                values.Clear();
                return false;
            }
            if (hasGroups)
            {
                if (groups.ValueKind != JsonValueKind.Object)
                {
                    error = $"not a template: \"parameterGroups\" is a JSON {Kind(groups)}, not an object";
                    values.Clear();
                    return false;
                }
                foreach (var group in groups.EnumerateObject())
                {
                    var where = $"group \"{group.Name}\": ";
                    if (group.Value.ValueKind != JsonValueKind.Object)
                    {
                        error = $"not a template: {where}is a JSON {Kind(group.Value)}, not an object";
                        values.Clear();
                        return false;
                    }
                    // A group without "parameters" is accepted and adds nothing.
                    if (group.Value.TryGetProperty("parameters", out var grouped)
                        && !TryReadParameters(grouped, "\"parameters\"", where, values, conditional, out error))
                    {
                        values.Clear();
                        return false;
                    }
                }
            }
        }
        return true;
    }

    private static bool TryReadParameters(JsonElement parameters, string name, string where, Dictionary<string, string> values,
        List<string> conditional, out string error)
    {
        error = "";
        if (parameters.ValueKind != JsonValueKind.Object)
        {
            error = $"not a template: {where}{name} is a JSON {Kind(parameters)}, not an object";
            return false;
        }
        foreach (var parameter in parameters.EnumerateObject())
        {
            if (!TryReadParameter(parameter, values, out error))
            {
                // The inner error is only a fragment, completed here with group and key, for
                // example: not a template: group "G": parameter "K": is a JSON array, not an
                // object.
                error = $"not a template: {where}parameter \"{parameter.Name}\": {error}";
                return false;
            }
            // This must follow TryReadParameter, which has proved the entry to be an object;
            // TryGetProperty throws on other kinds. The member's presence is enough, whatever its
            // content, and a key found both at the top and in a group is listed twice.
            if (parameter.Value.TryGetProperty("conditionalValues", out _)) conditional.Add(parameter.Name);
        }
        return true;
    }

    private static bool TryReadParameter(JsonProperty parameter, Dictionary<string, string> values, out string error)
    {
        error = "";
        if (parameter.Value.ValueKind != JsonValueKind.Object)
        {
            error = $"is a JSON {Kind(parameter.Value)}, not an object";
            return false;
        }
        if (!parameter.Value.TryGetProperty("defaultValue", out var defaultValue))
        {
            // Removing, not just skipping, matters when the key was read before: the later entry
            // without a default also withdraws the earlier value.
            values.Remove(parameter.Name);
            return true;
        }
        if (defaultValue.ValueKind != JsonValueKind.Object)
        {
            error = $"\"defaultValue\" is a JSON {Kind(defaultValue)}, not an object";
            return false;
        }
        var hasValue = defaultValue.TryGetProperty("value", out var value);
        // Only a literal true counts. With false, a "value" beside it is used as normal, and
        // without one the entry is refused as having neither.
        var useInAppDefault = defaultValue.TryGetProperty("useInAppDefault", out var inApp) && inApp.ValueKind == JsonValueKind.True;
        if (hasValue && useInAppDefault)
        {
            error = "\"defaultValue\" has both \"value\" and \"useInAppDefault\"";
            return false;
        }
        if (useInAppDefault)
        {
            values.Remove(parameter.Name);
            return true;
        }
        if (!hasValue)
        {
            error = "\"defaultValue\" has neither \"value\" nor \"useInAppDefault\": true";
            return false;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                values[parameter.Name] = value.GetString()!;
                return true;
            case JsonValueKind.Number:
                // The raw text keeps the number as typed: 1.50 stays "1.50" and 1e3 stays "1e3",
                // with no rounding or culture formatting.
                values[parameter.Name] = value.GetRawText();
                return true;
            case JsonValueKind.True:
                values[parameter.Name] = "true";
                return true;
            case JsonValueKind.False:
                values[parameter.Name] = "false";
                return true;
            default:
                error = $"\"value\" is a JSON {Kind(value)}, not text";
                return false;
        }
    }

    /// <summary>
    /// Names a JSON kind for the error messages; true and false share "bool" because the messages
    /// speak of types, not values.
    /// </summary>
    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "bool",
        _ => "null",
    };
}
