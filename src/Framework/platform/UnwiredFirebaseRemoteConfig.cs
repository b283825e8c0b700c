namespace Quorvane.Platform;

/// <summary>Remote config of a run without a server: serves the in-app defaults; every fetch fails at once.</summary>
internal sealed class UnwiredFirebaseRemoteConfig : IFirebaseRemoteConfig
{
    private readonly object gate = new();
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private ConfigInfo info = ConfigInfo.Initial;

    public ConfigInfo Info
    {
        get { lock (gate) return info; }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values) texts[key] = ConfigValue.TextOf(value);
        lock (gate) defaults = texts;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate) info = new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.UnixEpoch, DateTime.UnixEpoch);
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            return defaults.TryGetValue(key, out var text)
                ? new ConfigValue(text, ValueSource.DefaultValue)
                : new ConfigValue(null, ValueSource.StaticValue);
        }
    }
}
