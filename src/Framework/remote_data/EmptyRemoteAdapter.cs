namespace Quorvane.RemoteData.Adapters;

/// <summary>A source with nothing remote: it reports a load at once and only brings each value to its declared kind.</summary>
public class EmptyRemoteAdapter : IRemoteConfigLoader
{
    public Action? onRemoteConfigLoaded;

    public void StartLoadRemoteConfig(Dictionary<string, object> defaultValues, Action onLoaded)
    {
        onRemoteConfigLoaded = onLoaded;
        onLoaded();
    }

    public void ReadConfig(OrderedDictionary<RemoteConfigParameterName, RemoteConfigParameter> remoteConfigParameters)
    {
        foreach (var (_, parameter) in remoteConfigParameters) Normalize(parameter);
    }

    /// <summary>The record's value in its declared kind; a value that does not convert stays as it is.</summary>
    public static void Normalize(RemoteConfigParameter parameter)
    {
        if (RemoteValueConversion.TryConvert(parameter.Value, parameter.ParameterType, out var converted)) parameter.Value = converted;
    }
}
