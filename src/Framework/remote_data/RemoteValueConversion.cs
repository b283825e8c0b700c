using System.Globalization;
using System.Text.Json.Nodes;
using Zandrel.SelfCrossPromo;

namespace Quorvane.RemoteData.Adapters;

/// <summary>Turns a value into the kind a parameter declares; false (and no value) when it does not convert.</summary>
public static class RemoteValueConversion
{
    /// <summary>A value already held (a default or an earlier load), by the invariant conversions of the runtime.</summary>
    public static bool TryConvert(object? value, RemoteConfigParameterType type, out object converted)
    {
        converted = null!;
        if (value is null) return false;
        try
        {
            converted = type switch
            {
                // Stryker disable once String : the text of a value that is present is never null
                RemoteConfigParameterType.String => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
                RemoteConfigParameterType.Long => Convert.ToInt64(value, CultureInfo.InvariantCulture),
                RemoteConfigParameterType.Double => Convert.ToDouble(value, CultureInfo.InvariantCulture),
                RemoteConfigParameterType.Boolean => Convert.ToBoolean(value, CultureInfo.InvariantCulture),
                // Stryker disable once String : caught below; the message is never shown
                _ => throw new FormatException("unknown kind"),
            };
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// A JSON value: a string, number or bool as text; an integer from a number or numeric text; a double
    /// likewise (full stop or comma); a bool from true/false or their texts. Anything else does not convert.
    /// </summary>
    public static bool TryConvert(JsonNode? value, RemoteConfigParameterType type, out object converted)
    {
        converted = null!;
        switch (type)
        {
            case RemoteConfigParameterType.String when value is JsonValue:
                converted = PromoJson.TextOf(value);
                return true;
            case RemoteConfigParameterType.Long when PromoJson.TryLong(value, out long l):
                converted = l;
                return true;
            case RemoteConfigParameterType.Double when PromoJson.TryDouble(value, out double d):
                converted = d;
                return true;
            case RemoteConfigParameterType.Boolean when PromoJson.TryBool(value, out bool b):
                converted = b;
                return true;
            default:
                return false;
        }
    }
}
