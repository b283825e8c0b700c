using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Engine;

namespace Zandrel.SelfCrossPromo;

/// <summary>
/// How descriptor members are read, the same everywhere they are read: a text member takes a string's value
/// or a number's or bool's written form; an absent, null, object or array member reads as "" (text), 0
/// (integer) or false (bool). Integers also come from numeric strings; bools also from "true"/"false" texts.
/// </summary>
public static class PromoJson
{
    public static string Text(JsonNode? node, string member) => TextOf(Member(node, member));

    public static int Int(JsonNode? node, string member) => TryInt(Member(node, member), out var v) ? v : 0;

    /// <summary>
    /// A descriptor's "Version": a whole number or a numeric string; anything else present (a fraction, null,
    /// an object, a number past 32 bits) reads as 0 with one log line, so a publisher learns why an update is ignored.
    /// </summary>
    public static int Version(JsonObject root, string member, string logPrefix)
    {
        if (!root.TryGetPropertyValue(member, out var value)) return 0;
        if (TryInt(value, out var version)) return version;
        Log.Warning(logPrefix + "\"" + member + "\" is " + (value is null ? "null" : KindOf(value) + " " + value.ToJsonString()) + ", not a whole number: read as 0");
        return 0;
    }

    public static bool Bool(JsonNode? node, string member) => TryBool(Member(node, member), out var v) && v;

    public static JsonNode? Member(JsonNode? node, string member) => node is JsonObject o && o.TryGetPropertyValue(member, out var v) ? v : null;

    public static string TextOf(JsonNode? value) => value is JsonValue v ? v.GetValueKind() switch
    {
        JsonValueKind.String => v.GetValue<string>(),
        JsonValueKind.Number => v.ToJsonString(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        // Stryker disable once String : a JSON null member parses as no node at all; no parsed value has another kind
        _ => "",
    } : "";

    public static bool TryInt(JsonNode? value, out int result)
    {
        result = 0;
        if (value is not JsonValue v) return false;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => v.TryGetValue(out result),
            JsonValueKind.String => int.TryParse(v.GetValue<string>().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result),
            _ => false,
        };
    }

    public static bool TryLong(JsonNode? value, out long result)
    {
        result = 0;
        if (value is not JsonValue v) return false;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => v.TryGetValue(out result),
            JsonValueKind.String => long.TryParse(v.GetValue<string>().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result),
            _ => false,
        };
    }

    public static bool TryDouble(JsonNode? value, out double result)
    {
        result = 0;
        if (value is not JsonValue v) return false;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => v.TryGetValue(out result),
            JsonValueKind.String => Quorvane.RemoteData.Adapters.FirebaseRemoteAdapter.InvariantParseDouble(v.GetValue<string>(), out result),
            _ => false,
        };
    }

    public static bool TryBool(JsonNode? value, out bool result)
    {
        result = false;
        if (value is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True:
                result = true;
                return true;
            case JsonValueKind.False:
                return true;
            case JsonValueKind.String:
                return bool.TryParse(v.GetValue<string>().Trim(), out result);
            default:
                return false;
        }
    }

    /// <summary>The JSON kind of a node, in words, for messages.</summary>
    public static string KindOf(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject => "object",
        JsonArray => "array",
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.String => "string",
            JsonValueKind.Number => "number",
            JsonValueKind.True or JsonValueKind.False => "bool",
            // Stryker disable once String : a parsed JSON null is no node at all; no parsed value has another kind
            _ => "null",
        },
        // Stryker disable once String : every node is an object, an array or a value
        _ => "null",
    };
}
