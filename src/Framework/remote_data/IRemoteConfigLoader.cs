namespace Quorvane.RemoteData.Adapters;

/// <summary>A source that fills the remote parameters and reports, on the main thread, when it has loaded.</summary>
public interface IRemoteConfigLoader
{
    /// <summary>Starts loading; <paramref name="onLoaded"/> runs on the main thread, possibly more than once.</summary>
    void StartLoadRemoteConfig(Dictionary<string, object> defaultValues, Action onLoaded);

    /// <summary>Writes the loaded values into the records (by reference); a record it cannot read keeps its value.</summary>
    void ReadConfig(OrderedDictionary<RemoteConfigParameterName, RemoteConfigParameter> remoteConfigParameters);
}
