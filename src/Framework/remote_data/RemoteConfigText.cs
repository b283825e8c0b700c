using System.Globalization;

namespace Quorvane.RemoteData;

/// <summary>A remote parameter's current value as text, the way scripts and logs print it.</summary>
public static class RemoteConfigText
{
    /// <summary>
    /// Integers in decimal, doubles as invariant round-trip text, booleans as True/False, text as it is;
    /// null for a name that has no parameter. Reads through the typed getters, so it shows what the game sees.
    /// </summary>
    public static string? Format(RemoteConfigManager manager, RemoteConfigParameterName name)
    {
        if (!manager.remoteConfigParameters.TryGetValue(name, out var parameter)) return null;
        return parameter.ParameterType switch
        {
            RemoteConfigParameterType.String => manager.GetStringValue(name),
            RemoteConfigParameterType.Long => manager.GetLongValue(name).ToString(CultureInfo.InvariantCulture),
            // Stryker disable once String : a double's general format is the shortest text that reads back, as "R" is
            RemoteConfigParameterType.Double => manager.GetDoubleValue(name).ToString("R", CultureInfo.InvariantCulture),
            RemoteConfigParameterType.Boolean => manager.GetBoolValue(name) ? "True" : "False",
            _ => null,
        };
    }

    /// <summary>The same for the run's manager.</summary>
    public static string? Format(RemoteConfigParameterName name) => Format(RemoteConfigManager.Instance, name);
}
