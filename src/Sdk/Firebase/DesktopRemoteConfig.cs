/*
 * Serves config values from three layers: the activated remote set, then the in-app defaults, then
 * an empty static value. A fetch runs on the thread pool: it loads the disk cache once, stops
 * early if the values in hand are fresh or the throttle refuses, and otherwise reads the source,
 * parses the template and stores the result in memory and on disk. Fetched values stay invisible
 * to readers until ActivateAsync makes them the activated set. One lock guards the shared values,
 * throttle and status and is not held while the source is read; a second lock orders the cache
 * writes and is taken before the first.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Quorvane.Platform;

namespace Quorvane.Sdk.Firebase;

/// <summary>
/// Firebase Remote Config on the desktop: in-app defaults, a fetch of a JSON template from an http(s) address or
/// a file, a disk cache (remote-config-cache.json in the data folder) honouring the cache expiration, activation,
/// throttling and the fetch information. No fetch task ever faults: every failure ends as Failure in
/// <see cref="Info"/>, and the values fetched before stay as they were, in memory and on disk.
/// </summary>
public sealed class DesktopRemoteConfig : IFirebaseRemoteConfig, IDisposable
{
    public const string CacheFileName = "remote-config-cache.json";

    /// <summary>
    /// Shared by fetches without a source. Each such fetch still wraps it in a new FetchedValues,
    /// so the next ActivateAsync returns true.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> noValues = new Dictionary<string, string>();

    private readonly RemoteConfigSource source;
    private readonly DesktopRemoteConfigOptions options;
    private readonly HttpClient? http;
    private readonly CancellationTokenSource disposal = new();
    /// <summary>
    /// Guards the values, the throttle, the info and the last error. Never await or write the cache
    /// while holding it, or readers such as GetValue would wait for that work.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Taken before the gate in SaveCache. Taking it while already holding the gate would reverse
    /// that order and could deadlock.
    /// </summary>
    private readonly object cacheWriteGate = new();
    /// <summary>
    /// UTC times of the fetches counted in the current throttle window, including those restored
    /// from the cache.
    /// </summary>
    private readonly List<DateTime> sourceFetchTimes = [];

    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// The newest set, and the one saved to disk. After a restart it comes back as fetched only, so
    /// it needs ActivateAsync before GetValue returns it.
    /// </summary>
    private FetchedValues? fetched;
    private FetchedValues? activated;
    private bool cacheLoaded;
    private ConfigInfo info = ConfigInfo.Initial;
    /// <summary>
    /// The epoch stands for not throttled, since any present time is later.
    /// </summary>
    private DateTime throttledUntil = DateTime.UnixEpoch;
    private string? lastFetchError;
    private bool disposed;

    /// <summary>
    /// Checks the arguments and builds the path but touches no disk; the cache is read on the first
    /// fetch or activation. A throttle limit of 0 is refused because it would throttle every fetch
    /// that needs the source.
    /// </summary>
    public DesktopRemoteConfig(RemoteConfigSource source, string dataFolder, DesktopRemoteConfigOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        this.source = source;
        this.options = options ?? new DesktopRemoteConfigOptions();
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(this.options.FetchTimeout, TimeSpan.Zero, nameof(options));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(this.options.MaxBodyBytes, 0, nameof(options));
        ArgumentOutOfRangeException.ThrowIfLessThan(this.options.ThrottleLimit, 1, nameof(options));
        CachePath = Path.Combine(Path.GetFullPath(dataFolder), CacheFileName);
        if (source.Kind == RemoteConfigSourceKind.Http)
        {
            http = CreateHttpClient(this.options.FetchTimeout);
        }
    }

    public RemoteConfigSource Source => source;

    public string CachePath { get; }

    /// <summary>Why the last ended fetch failed, in words (null after a success): for the log and for tests.</summary>
    public string? LastFetchError
    {
        get
        {
            lock (gate)
            {
                return lastFetchError;
            }
        }
    }

    public ConfigInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    /// <summary>
    /// Replaces the whole set of defaults rather than merging: a key missing from the new
    /// dictionary loses its old default. The texts are built before the lock is taken, so a failing
    /// conversion leaves the old defaults in place.
    /// </summary>
    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            texts[key] = ConfigValue.TextOf(value);
        }
        lock (gate)
        {
            this.defaults = texts;
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // A negative expiration or a disposed object throws straight to the caller, not through
        // the task. Zero is allowed and means that no stored value counts as fresh.
        ArgumentOutOfRangeException.ThrowIfLessThan(cacheExpiration, TimeSpan.Zero);
        ObjectDisposedException.ThrowIf(disposed, this);
        // Always on the thread pool, as the SDK's fetch is: the caller never runs the fetch on its own stack.
        return Task.Run(() => FetchSafelyAsync(cacheExpiration));
    }

    /// <summary>
    /// Returns true only when the activated set changes. The cache is loaded first, so values from
    /// an earlier run can be activated before any fetch.
    /// </summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            LoadCacheOnce();
            // Compared by reference, not content: a new download with equal values activates
            // again, while a fetch answered from fresh values keeps the same object and returns
            // false.
            if (fetched is null || ReferenceEquals(fetched, activated))
            {
                return Task.FromResult(false);
            }
            activated = fetched;
            return Task.FromResult(true);
        }
    }

    /// <summary>
    /// If a key has the default "1" and a fetch brings "2", this returns "1" as DefaultValue until
    /// ActivateAsync runs, then "2" as RemoteValue.
    /// </summary>
    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (activated is not null && activated.Values.TryGetValue(key, out var remote))
            {
                return new ConfigValue(remote, ValueSource.RemoteValue);
            }
            if (defaults.TryGetValue(key, out var inApp))
            {
                return new ConfigValue(inApp, ValueSource.DefaultValue);
            }
            return new ConfigValue(null, ValueSource.StaticValue);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Cancel before disposing the client, so a read in progress finds the disposal token set
        // and ends with the disposal message rather than the timeout one.
        disposal.Cancel();
        http?.Dispose();
    }

    /// <summary>
    /// The last net under the fetch: whatever ReadSourceAsync does not turn into an error text,
    /// such as an exception from the parser, becomes a recorded Error here.
    /// </summary>
    private async Task FetchSafelyAsync(TimeSpan cacheExpiration)
    {
        try
        {
            await FetchCoreAsync(cacheExpiration).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Fail(FetchFailureReason.Error, $"unexpected failure: {e.Message}");
        }
    }

    private async Task FetchCoreAsync(TimeSpan cacheExpiration)
    {
        // Without a source the fetch succeeds at once with an empty set, skipping cache and
        // throttle. Once activated, that set lets every key fall through to the defaults.
        if (source.Kind == RemoteConfigSourceKind.None)
        {
            lock (gate)
            {
                fetched = new FetchedValues(noValues, Now());
                Succeed(fetched.FetchTime);
            }
            return;
        }

        bool counted;
        lock (gate)
        {
            var now = Now();
            LoadCacheOnce();
            // Freshness is tested before the throttle, so an answer from stored values uses up no
            // allowance and succeeds even while throttled. It reports the time those values were
            // really fetched.
            if (fetched is not null && IsFresh(fetched.FetchTime, now, cacheExpiration))
            {
                Succeed(fetched.FetchTime);
                return;
            }
            counted = TryCountSourceFetch(now);
            if (!counted)
            {
                var until = throttledUntil.ToString("O", CultureInfo.InvariantCulture);
                FailLocked(FetchFailureReason.Throttled, $"throttled until {until}");
            }
        }
        // The throttle outlives the run, so a quick relaunch counts the fetches of the last one.
        SaveCache();
        // The throttle state is already on disk here for both outcomes. A counted fetch is
        // therefore remembered even if the process ends during the read below.
        if (!counted)
        {
            return;
        }

        // Runs without a lock, so values can be read and activated meanwhile. Overlapping fetches
        // are each counted, and the last to finish sets the values.
        var (body, error) = await ReadSourceAsync().ConfigureAwait(false);
        Dictionary<string, string>? values = null;
        List<string>? conditional = null;
        // A read error skips the parser and keeps its text; otherwise the parser supplies the
        // error. Values are reset on failure so that null alone marks a failed fetch below.
        if (error is null && !RemoteConfigTemplate.TryParse(body, out values, out conditional, out error))
        {
            values = null;
        }
        if (values is not null && conditional is { Count: > 0 }) ReportConditions(conditional);
        if (values is null)
        {
            Fail(FetchFailureReason.Error, $"fetch from {source} failed: {error}");
            return;
        }

        lock (gate)
        {
            // Stamped after the read and parse, so the cache expiration runs from the end of the
            // download, not from the request.
            fetched = new FetchedValues(values, Now());
            Succeed(fetched.FetchTime);
        }
        SaveCache();
    }

    /// <summary>Counts one fetch that reaches the source, or starts/continues throttling; under the gate.</summary>
    private bool TryCountSourceFetch(DateTime now)
    {
        // A refused fetch does not extend the throttling.
        if (now < throttledUntil)
        {
            return false;
        }
        // Times in the future are dropped too, so a clock that was set back cannot leave entries
        // that never age out.
        sourceFetchTimes.RemoveAll(t => t > now || now - t >= options.ThrottleWindow);
        // With a limit of 5 and a window and backoff of 60 s, fetches at 0, 10, 20, 30 and 40 s
        // pass. One at 50 s finds five entries and is refused until 110 s. Had it come at 60 s,
        // the entry from 0 s would have expired and it would pass.
        if (sourceFetchTimes.Count >= options.ThrottleLimit)
        {
            throttledUntil = now + options.ThrottleBackoff;
            // Clearing the list gives a full allowance once the backoff ends.
            sourceFetchTimes.Clear();
            return false;
        }
        sourceFetchTimes.Add(now);
        return true;
    }

    private static bool IsFresh(DateTime fetchTime, DateTime now, TimeSpan cacheExpiration)
    {
        // A fetch time ahead of the clock gives a negative age and counts as stale. With an
        // expiration of one hour, 59 minutes is fresh and exactly 60 is not.
        var age = now - fetchTime;
        return age >= TimeSpan.Zero && age < cacheExpiration;
    }

    private async Task<(ReadOnlyMemory<byte> Body, string? Error)> ReadSourceAsync()
    {
        // One token carries both disposal and the time limit; the first catch below tells them
        // apart by asking the disposal token, so its filter must stay ahead of the general
        // cancellation catch.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(disposal.Token);
        timeout.CancelAfter(options.FetchTimeout);
        try
        {
            return source.Kind == RemoteConfigSourceKind.Http
                ? await ReadHttpAsync(timeout.Token).ConfigureAwait(false)
                : await ReadFileAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (disposal.IsCancellationRequested)
        {
            return (default, "the remote config was disposed during the fetch");
        }
        catch (OperationCanceledException)
        {
            return (default, string.Create(CultureInfo.InvariantCulture, $"no complete answer within {options.FetchTimeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException e)
        {
            return (default, $"unreachable: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (default, $"cannot read: {e.Message}");
        }
    }

    /// <summary>Redirects are followed here, not by the handler, so that only http and https targets are ever asked.</summary>
    private async Task<(ReadOnlyMemory<byte> Body, string? Error)> ReadHttpAsync(CancellationToken token)
    {
        var url = source.Url!;
        for (int redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            // Returns once the headers are in, so the status, redirect and declared length are
            // judged before the body is downloaded.
            using var response = await http!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (IsRedirect(response.StatusCode))
            {
                var location = response.Headers.Location;
                if (location is null)
                {
                    return (default, string.Create(CultureInfo.InvariantCulture, $"HTTP {(int)response.StatusCode} redirect without a Location"));
                }
                // A relative Location is resolved against the address just asked, which may itself
                // be a redirect target.
                var target = location.IsAbsoluteUri ? location : new Uri(url, location);
                if (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps)
                {
                    return (default, $"redirected to {Excerpt(target.OriginalString)}; only http and https addresses are followed");
                }
                // The count starts at 0, so five redirects are followed and a sixth redirect
                // answer fails: at most six requests per fetch.
                if (redirects == MaxRedirects)
                {
                    return (default, string.Create(CultureInfo.InvariantCulture, $"more than {MaxRedirects} redirects"));
                }
                url = target;
                continue;
            }
            if (!response.IsSuccessStatusCode)
            {
                return (default, string.Create(CultureInfo.InvariantCulture, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}"));
            }
            // Only an early exit: the length header may be missing, so ReadCappedAsync still
            // counts the bytes.
            if (response.Content.Headers.ContentLength is long length && length > options.MaxBodyBytes)
            {
                return (default, TooLarge(length));
            }
            var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                return await ReadCappedAsync(stream, token).ConfigureAwait(false);
            }
        }
    }

    public const int MaxRedirects = 5;

    /// <summary>
    /// Other 3xx answers, such as 304, are not followed and fail as an unsuccessful status.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>
    /// Keeps a long address from the server from flooding the log and LastFetchError.
    /// </summary>
    private static string Excerpt(string text) => text.Length <= 80 ? text : text[..80] + "…";

    /// <summary>Only a regular file under the cap is read: a FIFO, a device or a folder fails at once, never blocking the fetch.</summary>
    private Task<(ReadOnlyMemory<byte> Body, string? Error)> ReadFileAsync(CancellationToken token)
    {
        // The read below is synchronous and takes no token, so cancellation is checked up front.
        token.ThrowIfCancellationRequested();
        try
        {
            return Task.FromResult<(ReadOnlyMemory<byte>, string?)>((Quorvane.Engine.Storage.CheckedFile.ReadBytes(source.FilePath!, options.MaxBodyBytes), null));
        }
        catch (Quorvane.Engine.Storage.UnreadableFileException e)
        {
            return Task.FromResult<(ReadOnlyMemory<byte>, string?)>((default, $"the file {e.Reason}"));
        }
    }

    /// <summary>Reads at most the cap plus one byte, so an endless or oversized body costs no more than the cap.</summary>
    private async Task<(ReadOnlyMemory<byte> Body, string? Error)> ReadCappedAsync(Stream stream, CancellationToken token)
    {
        using var body = new MemoryStream();
        var buffer = new byte[16384];
        while (true)
        {
            var read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0)
            {
                return (body.ToArray(), null);
            }
            // Checked before the chunk is stored, so the collected body never passes the cap. With
            // the default of 1048576 bytes, a body of exactly that size is accepted and one byte
            // more fails.
            if (body.Length + read > options.MaxBodyBytes)
            {
                return (default, TooLarge(null));
            }
            body.Write(buffer, 0, read);
        }
    }

    private string TooLarge(long? length) => length is long n
        ? string.Create(CultureInfo.InvariantCulture, $"the body of {n} bytes exceeds the cap of {options.MaxBodyBytes} bytes")
        : string.Create(CultureInfo.InvariantCulture, $"the body exceeds the cap of {options.MaxBodyBytes} bytes");

    /// <summary>
    /// Call under the gate. It merges the stored state into memory: existing values are kept, and
    /// the later throttle end wins.
    /// </summary>
    private void LoadCacheOnce()
    {
        if (cacheLoaded || source.Kind == RemoteConfigSourceKind.None)
        {
            return;
        }
        // Set before loading, so an unreadable cache is reported once and not tried again.
        cacheLoaded = true;
        var stored = RemoteConfigCache.Load(CachePath, source.ToString(), Log);
        fetched ??= stored.Values;
        if (stored.ThrottledUntil > throttledUntil)
        {
            throttledUntil = stored.ThrottledUntil;
        }
        sourceFetchTimes.InsertRange(0, stored.SourceFetchTimes);
    }

    /// <summary>Writes the current values and throttle; the state is taken inside the write lock, so the last write is the newest.</summary>
    private void SaveCache()
    {
        lock (cacheWriteGate)
        {
            RemoteConfigCache.State state;
            lock (gate)
            {
                // The times are copied because the list keeps changing after the gate is released;
                // the fetched set can be shared as it is.
                state = new RemoteConfigCache.State(fetched, throttledUntil, [.. sourceFetchTimes]);
            }
            try
            {
                RemoteConfigCache.Save(CachePath, source.ToString(), state);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write costs only persistence: the values in memory and the fetch's
                // success stand.
                Log($"remote config: could not write the cache {CachePath}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Call under the gate. The time passed in may be old when fresh stored values answered the
    /// fetch.
    /// </summary>
    private void Succeed(DateTime fetchTime)
    {
        info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, throttledUntil, fetchTime);
        lastFetchError = null;
    }

    private void Fail(FetchFailureReason reason, string message)
    {
        lock (gate)
        {
            FailLocked(reason, message);
        }
    }

    private void FailLocked(FetchFailureReason reason, string message)
    {
        // Keeps the previous fetch time, so a failure does not hide when the last success was. The
        // throttle end must be updated before this call to show up in the info.
        info = new ConfigInfo(LastFetchStatus.Failure, reason, throttledUntil, info.FetchTime);
        lastFetchError = message;
        Log($"remote config: {message}");
    }

    private DateTime Now() => options.Clock.GetUtcNow().UtcDateTime;

    private string? reportedConditions;

    // Said once (again only if the list changes): such parameters are served by their default value.
    private void ReportConditions(List<string> names)
    {
        // Compared as joined text, so the same names in another order count as a change and are
        // logged again.
        var list = string.Join(", ", names);
        lock (gate)
        {
            if (list == reportedConditions) return;
            reportedConditions = list;
        }
        Log($"remote config: conditional values are not evaluated; the default value is served for {list}");
    }

    /// <summary>
    /// FailLocked and the cache load call this while holding the gate, so a sink must not wait for
    /// another thread that uses this object.
    /// </summary>
    private void Log(string message)
    {
        try
        {
            options.Log?.Invoke(message);
        }
        catch (Exception)
        {
            // A failing log sink must not turn a fetch into a crash.
        }
    }

    /// <summary>
    /// Responses are decompressed by the handler, so the body cap applies to the unpacked bytes.
    /// The limited connection lifetime makes a long run reconnect and look up the host again.
    /// </summary>
    private static HttpClient CreateHttpClient(TimeSpan timeout)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = timeout,
            AllowAutoRedirect = false, // followed by ReadHttpAsync, which refuses every scheme but http and https
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan, // the fetch's own token covers headers and body alike
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("QuorvaneDrive-RemoteConfig/1.0");
        return client;
    }
}
