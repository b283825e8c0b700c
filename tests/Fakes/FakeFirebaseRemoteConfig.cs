using Quorvane.Platform;

namespace Quorvane.Testing.Fakes;

/// <summary>
/// Remote Config whose fetches complete when the test says, with the status the test chooses. Values convert by
/// the same rules as the desktop one (<see cref="ConfigValue"/>): activated, else default, else static.
/// </summary>
public sealed class FakeFirebaseRemoteConfig : IFirebaseRemoteConfig
{
    private readonly object gate = new();
    private readonly List<TaskCompletionSource> pendingFetches = [];
    private readonly List<TimeSpan> fetchRequests = [];
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private ConfigInfo info = ConfigInfo.Initial;

    /// <summary>What a successful fetch brings (key to text); change it before completing the fetch.</summary>
    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);

    /// <summary>The served remote values; tests may set them directly instead of fetching.</summary>
    public Dictionary<string, string> ActiveValues { get; } = new(StringComparer.Ordinal);

    /// <summary>When true, each fetch succeeds at once with <see cref="RemoteValues"/>.</summary>
    public bool CompleteFetchesImmediately { get; set; }

    /// <summary>When set, each fetch task faults with it, as a broken SDK's would (the remote source activates "whatever its outcome").</summary>
    public Exception? FetchFault { get; set; }

    /// <summary>The clock of fetch times.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public int SetDefaultsCount { get; private set; }

    public int ActivateCount { get; private set; }

    public IReadOnlyDictionary<string, string> Defaults
    {
        get
        {
            lock (gate)
            {
                return new Dictionary<string, string>(defaults, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>The cache expirations of the fetches asked for, in order.</summary>
    public IReadOnlyList<TimeSpan> FetchRequests
    {
        get
        {
            lock (gate)
            {
                return [.. fetchRequests];
            }
        }
    }

    public int PendingFetchCount
    {
        get
        {
            lock (gate)
            {
                return pendingFetches.Count;
            }
        }
    }

    /// <summary>The fetch information; settable so a test can stage any status, reason and time.</summary>
    public ConfigInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
        set
        {
            lock (gate)
            {
                info = value;
            }
        }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            texts[key] = ConfigValue.TextOf(value);
        }
        lock (gate)
        {
            this.defaults = texts;
            SetDefaultsCount++;
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        TaskCompletionSource fetch;
        lock (gate)
        {
            fetchRequests.Add(cacheExpiration);
            fetch = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            pendingFetches.Add(fetch);
        }
        if (CompleteFetchesImmediately)
        {
            CompleteFetch();
        }
        return fetch.Task;
    }

    /// <summary>
    /// Ends every pending fetch. Success takes <see cref="RemoteValues"/> as the fetched set; Failure and Pending
    /// keep the fetched set and record the reason and throttled-until time. The tasks complete (or fault with
    /// <see cref="FetchFault"/>) on the thread pool.
    /// </summary>
    public void CompleteFetch(
        LastFetchStatus status = LastFetchStatus.Success,
        FetchFailureReason reason = FetchFailureReason.Invalid,
        DateTime? throttledEndTime = null)
    {
        List<TaskCompletionSource> ending;
        lock (gate)
        {
            ending = [.. pendingFetches];
            pendingFetches.Clear();
            var fetchTime = info.FetchTime;
            if (status == LastFetchStatus.Success)
            {
                fetched = new Dictionary<string, string>(RemoteValues, StringComparer.Ordinal);
                fetchTime = UtcNow();
            }
            info = new ConfigInfo(status, reason, throttledEndTime ?? info.ThrottledEndTime, fetchTime);
        }
        foreach (var fetch in ending)
        {
            if (FetchFault is { } fault)
            {
                fetch.TrySetException(fault);
            }
            else
            {
                fetch.TrySetResult();
            }
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            ActivateCount++;
            if (fetched is null)
            {
                return Task.FromResult(false);
            }
            ActiveValues.Clear();
            foreach (var (key, value) in fetched)
            {
                ActiveValues[key] = value;
            }
            fetched = null;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (ActiveValues.TryGetValue(key, out var remote))
            {
                return new ConfigValue(remote, ValueSource.RemoteValue);
            }
            return defaults.TryGetValue(key, out var inApp)
                ? new ConfigValue(inApp, ValueSource.DefaultValue)
                : new ConfigValue(null, ValueSource.StaticValue);
        }
    }
}
