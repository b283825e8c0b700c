using System.Text.Json;

namespace Quorvane.Sdk.Firebase;

/// <summary>
/// Reads a remote-config template, {"parameters": {"KEY": {"defaultValue": {"value": "TEXT"}}}}, into the
/// remote values by key. The whole template is refused on any wrong shape, so a broken file never half-applies.
/// </summary>
internal static class RemoteConfigTemplate
{
    /// <summary>
    /// Parameters without "defaultValue", or with {"useInAppDefault": true}, bring no remote value (the in-app default stands);
    /// conditional values are not evaluated. A "value" that is a JSON number or bool is taken as its written text.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        var span = utf8.Span;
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
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"not a template: the document is a JSON {Kind(root)}, not an object";
                return false;
            }
            if (!root.TryGetProperty("parameters", out var parameters))
            {
                error = "not a template: no \"parameters\" member (an empty template is {\"parameters\": {}})";
                return false;
            }
            if (parameters.ValueKind != JsonValueKind.Object)
            {
                error = $"not a template: \"parameters\" is a JSON {Kind(parameters)}, not an object";
                return false;
            }
            foreach (var parameter in parameters.EnumerateObject())
            {
                if (!TryReadParameter(parameter, values, out error))
                {
                    error = $"not a template: parameter \"{parameter.Name}\": {error}";
                    values.Clear();
                    return false;
                }
            }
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
            values.Remove(parameter.Name);
            return true;
        }
        if (defaultValue.ValueKind != JsonValueKind.Object)
        {
            error = $"\"defaultValue\" is a JSON {Kind(defaultValue)}, not an object";
            return false;
        }
        var hasValue = defaultValue.TryGetProperty("value", out var value);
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
