namespace Quorvane.Sdk.Firebase;

/// <summary>The desktop remote config's limits and clock; the defaults suit the game, tests shorten them.</summary>
public sealed class DesktopRemoteConfigOptions
{
    /// <summary>A fetch that has not read the whole template by then fails (real time, from the request to the last byte).</summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A larger body fails the fetch unread: a template is a few KiB.</summary>
    public long MaxBodyBytes { get; init; } = 1 << 20;

    /// <summary>Fetches that reach the source within <see cref="ThrottleWindow"/> before the next one is throttled.</summary>
    public int ThrottleLimit { get; init; } = 5;

    public TimeSpan ThrottleWindow { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How long fetches are refused once throttling starts (throttled-until = now + this).</summary>
    public TimeSpan ThrottleBackoff { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The clock of fetch times, cache expiration and throttling; injectable so tests need not wait.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Diagnostics (why a fetch failed, cache problems); the composition root wires it to the engine's log.</summary>
    public Action<string>? Log { get; init; }
}
