namespace Quorvane.Platform;

/// <summary>Where a remote-config value came from; it decides the conversion rules of <see cref="ConfigValue"/>.</summary>
public enum ValueSource
{
    /// <summary>The key is neither fetched nor defaulted: text "", integer 0, bool false.</summary>
    StaticValue = 0,
    /// <summary>An in-app default handed over with SetDefaultsAsync.</summary>
    DefaultValue = 1,
    /// <summary>A fetched and activated value.</summary>
    RemoteValue = 2,
}
