/*
 * Runs the desktop remote config against a small local HTTP server to check fetching, caching,
 * activation and failure handling. Each test gives the server a handler, creates a config on a
 * temporary data folder and a manual clock, then fetches and, where values matter, activates
 * before reading them. A failed fetch does not throw: its outcome is read from Info and
 * LastFetchError. Time for cache expiry comes from the manual clock, whereas the time-outs run in
 * real time.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvane.Platform;
using Quorvane.Sdk.Firebase;
using static Quorvane.Sdk.Tests.RemoteConfigTestKit;

namespace Quorvane.Sdk.Tests;

/// <summary>The desktop remote config against a real HTTP server on 127.0.0.1, started and stopped by each test.</summary>
public sealed class DesktopRemoteConfigHttpTests : IDisposable
{
    /// <summary>
    /// The cache lifetime passed to FetchAsync: a cached answer younger than this is used without a
    /// request.
    /// </summary>
    private static readonly TimeSpan oneMinute = TimeSpan.FromMinutes(1);

    private readonly TempFolder data = new();
    private readonly ManualClock clock = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task An_http_source_serves_the_template()
    {
        string? askedPath = null;
        await using var server = new TinyHttpServer(async (path, stream, token) =>
        {
            askedPath = path;
            await TinyHttpServer.WriteAsync(stream, 200, "OK", Template(("IntAdTimes", "3,50"), ("ShowAds", "on")), token);
        });
        using var config = Create(RemoteConfigSource.Parse(server.Url("/v1/remote.json").ToString()), data, clock);

        await config.FetchAsync(oneMinute);
        // Fetching only stores the answer; activation makes its values the ones that GetValue
        // serves.
        await config.ActivateAsync();

        Assert.Equal("/v1/remote.json", askedPath);
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal("3,50", config.GetValue("IntAdTimes").StringValue);
        Assert.True(config.GetValue("ShowAds").BooleanValue);
    }

    [Fact]
    public async Task A_fresh_cache_is_served_without_a_request_and_an_expired_one_is_refetched()
    {
        // The server's handler reads this while the test changes it, hence the Volatile reads and
        // writes.
        var version = 1;
        await using var server = new TinyHttpServer((_, stream, token) =>
            TinyHttpServer.WriteAsync(stream, 200, "OK", Template(("v", Volatile.Read(ref version).ToString(System.Globalization.CultureInfo.InvariantCulture))), token));
        var source = RemoteConfigSource.FromUrl(server.Url("/t"));
        using var config = Create(source, data, clock);

        await config.FetchAsync(oneMinute);
        Assert.Equal(1, server.RequestCount);

        Volatile.Write(ref version, 2);
        // Thirty seconds is half the lifetime, so the second fetch must not see version 2.
        clock.Advance(TimeSpan.FromSeconds(30));
        await config.FetchAsync(oneMinute);
        await config.ActivateAsync();
        Assert.Equal(1, server.RequestCount);
        Assert.Equal("1", config.GetValue("v").StringValue);

        // A second config on the same folder stands for a restart: it has nothing in memory and
        // must take the value from disk.
        using (var nextRun = Create(source, data, clock))
        {
            await nextRun.FetchAsync(oneMinute); // the cache on disk is fresh too
            await nextRun.ActivateAsync();
            Assert.Equal(1, server.RequestCount);
            Assert.Equal("1", nextRun.GetValue("v").StringValue);
        }

        // 30 + 31 = 61 seconds since the first fetch, just past the one-minute lifetime, so a
        // request is due.
        clock.Advance(TimeSpan.FromSeconds(31));
        await config.FetchAsync(oneMinute);
        await config.ActivateAsync();
        Assert.Equal(2, server.RequestCount);
        Assert.Equal("2", config.GetValue("v").StringValue);

        await config.FetchAsync(TimeSpan.Zero); // no expiration: always the source
        Assert.Equal(3, server.RequestCount);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    [InlineData(503, "Service Unavailable")]
    public async Task An_error_status_fails_with_reason_error_and_keeps_values_and_cache(int status, string reason)
    {
        var failing = false;
        await using var server = new TinyHttpServer((_, stream, token) => Volatile.Read(ref failing)
            ? TinyHttpServer.WriteAsync(stream, status, reason, "{\"error\": \"down\"}", token)
            : TinyHttpServer.WriteAsync(stream, 200, "OK", Template(("k", "good")), token));
        var log = new List<string>();
        using var config = Create(RemoteConfigSource.FromUrl(server.Url("/t")), data, clock, log);
        await config.FetchAsync(oneMinute);
        await config.ActivateAsync();
        // Taken before the failure so that the values on disk can be compared afterwards.
        var cacheBefore = CachedValues(config.CachePath);

        Volatile.Write(ref failing, true);
        // Without this step the cache would still be fresh and the failing server would not be
        // asked.
        clock.Advance(TimeSpan.FromMinutes(2));
        await config.FetchAsync(oneMinute);

        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Equal($"fetch from {server.Url("/t")} failed: HTTP {status} {reason}", config.LastFetchError);
        Assert.Contains(log, line => line.Contains($"HTTP {status}"));
        // False means that there was nothing new to activate; the failed answer must not replace
        // "good".
        Assert.False(await config.ActivateAsync());
        Assert.Equal("good", config.GetValue("k").StringValue);
        Assert.Equal(cacheBefore, CachedValues(config.CachePath));
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_at_the_time_out()
    {
        // The handler holds the request open until the server cancels its token, so the client's
        // own time-out has to end the fetch.
        await using var server = new TinyHttpServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        using var config = Create(RemoteConfigSource.FromUrl(server.Url("/t")), data, clock, timeout: TimeSpan.FromMilliseconds(300));

        var watch = Stopwatch.StartNew();
        // The 30-second guard turns a time-out that does not work into a test failure instead of a
        // hang.
        await config.FetchAsync(oneMinute).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Contains("no complete answer within 0.3 s", config.LastFetchError);
        // The lower bound shows that the client really waited; it sits 50 ms below the time-out to
        // allow for timer inaccuracy.
        Assert.True(watch.Elapsed >= TimeSpan.FromMilliseconds(250), $"ended after {watch.Elapsed}");
    }

    [Fact]
    public async Task A_body_that_stalls_after_the_headers_fails_at_the_time_out_too()
    {
        await using var server = new TinyHttpServer(async (_, stream, token) =>
        {
            // The head promises 1000 bytes but only 16 follow. The time-out must therefore cover
            // reading the body, not just waiting for the headers.
            await TinyHttpServer.WriteHeadAsync(stream, 200, "OK", 1000, token);
            await stream.WriteAsync(Encoding.ASCII.GetBytes("{\"parameters\": {"), token);
            await stream.FlushAsync(token);
            await Task.Delay(Timeout.Infinite, token);
        });
        using var config = Create(RemoteConfigSource.FromUrl(server.Url("/t")), data, clock, timeout: TimeSpan.FromMilliseconds(300));

        await config.FetchAsync(oneMinute).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Contains("no complete answer within", config.LastFetchError);
    }

    [Fact]
    public async Task A_body_declared_over_the_cap_is_refused_unread()
    {
        // The 3000 characters alone exceed the 1024-byte cap, and the template around them adds
        // more, which is why the message is matched by a pattern instead of an exact size.
        await using var server = new TinyHttpServer((_, stream, token) =>
            TinyHttpServer.WriteAsync(stream, 200, "OK", Template(("big", new string('x', 3000))), token));
        using var config = Create(RemoteConfigSource.FromUrl(server.Url("/t")), data, clock, maxBodyBytes: 1024);

        await config.FetchAsync(oneMinute);

        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Matches("the body of \\d+ bytes exceeds the cap of 1024 bytes", config.LastFetchError);
    }

    [Fact]
    public async Task An_endless_body_without_a_length_is_cut_at_the_cap()
    {
        await using var server = new TinyHttpServer(async (_, stream, token) =>
        {
            // With no length declared, the cap can be enforced only by counting bytes as they
            // arrive.
            await TinyHttpServer.WriteHeadAsync(stream, 200, "OK", null, token);
            var chunk = Encoding.ASCII.GetBytes(new string(' ', 4096));
            for (var i = 0; i < 4096 && !token.IsCancellationRequested; i++)
            {
                await stream.WriteAsync(chunk, token); // 16 MiB at most, ended early by the client's cap
            }
        });
        // The cap equals 16 chunks of 4096 bytes, so the client must stop soon after the first 64
        // KiB of the possible 16 MiB.
        using var config = Create(RemoteConfigSource.FromUrl(server.Url("/t")), data, clock, maxBodyBytes: 64 * 1024);

        await config.FetchAsync(oneMinute).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Equal($"fetch from {server.Url("/t")} failed: the body exceeds the cap of 65536 bytes", config.LastFetchError);
    }

    /// <summary>
    /// The first body fails as JSON. The second is valid JSON but has no "parameters" object, so it
    /// is refused one step later with its own reason.
    /// </summary>
    [Theory]
    [InlineData("<html>Gateway</html>", "not JSON")]
    [InlineData("{\"entries\": {\"k\": \"v\"}}", "not a template")]
    public async Task A_body_that_is_not_a_template_fails_with_reason_error(string body, string reason)
    {
        await using var server = new TinyHttpServer((_, stream, token) => TinyHttpServer.WriteAsync(stream, 200, "OK", body, token));
        using var config = Create(RemoteConfigSource.FromUrl(server.Url("/t")), data, clock);

        await config.FetchAsync(oneMinute);

        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Contains(reason, config.LastFetchError);
        Assert.DoesNotContain("\"values\"", File.ReadAllText(config.CachePath)); // only the throttle is kept
    }

    [Fact]
    public async Task An_unreachable_server_fails_with_reason_error()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves a port on which
        // nothing answers, so the connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var config = Create(RemoteConfigSource.Parse($"http://127.0.0.1:{closedPort}/t"), data, clock);

        await config.FetchAsync(oneMinute).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Contains("unreachable", config.LastFetchError);
    }

    [Fact]
    public async Task Disposing_during_a_fetch_ends_it_as_a_failure()
    {
        await using var server = new TinyHttpServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        // Not a using declaration, because disposal in the middle of the fetch is the step under
        // test.
        var config = Create(RemoteConfigSource.FromUrl(server.Url("/t")), data, clock);
        var fetch = config.FetchAsync(oneMinute);
        // Waits until the request has reached the server; disposing earlier could end the fetch
        // before it was in flight.
        while (server.RequestCount == 0)
        {
            await Task.Delay(10);
        }

        config.Dispose();
        // The pending fetch must complete normally, without an exception, and Info must stay
        // readable after disposal.
        await fetch.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Throws<ObjectDisposedException>(() => { _ = config.FetchAsync(oneMinute); }); // thrown at the call, not in the task
    }
}
