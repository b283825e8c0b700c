namespace Quorvane.Platform;

/// <summary>
/// Firebase Remote Config as the remote source uses it: in-app defaults, fetch with a cache expiration, activation,
/// fetch information and typed values. Fetched values are served only after <see cref="ActivateAsync"/>.
/// </summary>
public interface IFirebaseRemoteConfig
{
    /// <summary>Replaces the in-app defaults (text, integers, doubles and bools are kept as their invariant text); in force when the call returns.</summary>
    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the remote values unless a fetch less than <paramref name="cacheExpiration"/> ago can be served
    /// from the cache. The task may complete on any thread; a failed fetch completes it too, with the outcome in <see cref="Info"/>.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the served ones; true when there was a fetched set not yet activated.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The outcome of the last fetch that ended.</summary>
    ConfigInfo Info { get; }

    /// <summary>The served value of a key: the activated remote value, else the default, else a static value.</summary>
    ConfigValue GetValue(string key);
}
