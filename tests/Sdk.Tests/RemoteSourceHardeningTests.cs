/*
 * Runs DesktopRemoteConfig against awkward sources and checks both the exact failure text and how
 * many requests were made. HTTP cases use a TinyHttpServer whose handler scripts the answers, and
 * file cases use HostileFiles to put something other than a small regular file at the path. Each
 * config keeps its cache and throttle state in a temporary folder. Time for the throttle comes
 * from a manual clock, so windows are crossed by Advance and not by waiting.
 */
using Quorvane.Platform;
using Quorvane.Sdk.Firebase;
using Quorvane.Tests.Shared;
using static Quorvane.Sdk.Tests.RemoteConfigTestKit;

namespace Quorvane.Sdk.Tests;

/// <summary>The remote source met as an attacker or an accident would: odd redirects, files that are not files, relaunch loops.</summary>
public sealed class RemoteSourceHardeningTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own folder and
    /// clock, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly ManualClock clock = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(302, "ftp://127.0.0.1/remote.json")]
    [InlineData(301, "file:///etc/passwd")]
    [InlineData(307, "gopher://127.0.0.1:70/1")]
    public async Task A_redirect_to_anything_but_http_or_https_fails_the_fetch_with_one_clear_line(int status, string target)
    {
        await using var server = new TinyHttpServer((_, stream, token) => TinyHttpServer.WriteRedirectAsync(stream, status, target, token));
        var log = new List<string>();
        using var config = Create(RemoteConfigSource.FromUrl(server.Url("/t")), data, clock, log);

        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.Equal($"fetch from {server.Url("/t")} failed: redirected to {target}; only http and https addresses are followed", config.LastFetchError);
        // A single request shows that the refused redirect is not retried.
        Assert.Equal(1, server.RequestCount);
        Assert.Equal($"remote config: {config.LastFetchError}", Assert.Single(log));
    }

    [Fact]
    public async Task Redirects_within_http_are_followed_and_a_loop_ends_after_five()
    {
        // The last arm catches "/loop" and redirects it to itself, so that chain has no end of its
        // own.
        await using var server = new TinyHttpServer((path, stream, token) => path switch
        {
            "/old" => TinyHttpServer.WriteRedirectAsync(stream, 301, "/new", token),
            "/new" => TinyHttpServer.WriteAsync(stream, 200, "OK", Template(("k", "moved")), token),
            _ => TinyHttpServer.WriteRedirectAsync(stream, 302, "/loop", token),
        });
        using var moved = Create(RemoteConfigSource.FromUrl(server.Url("/old")), data, clock);
        await moved.FetchAsync(TimeSpan.Zero);
        await moved.ActivateAsync();
        Assert.Equal("moved", moved.GetValue("k").StringValue);

        // A second folder keeps the cache and throttle state of the first config out of this one.
        using var other = new TempFolder();
        using var looping = Create(RemoteConfigSource.FromUrl(server.Url("/loop")), other, clock);
        await looping.FetchAsync(TimeSpan.Zero);
        Assert.EndsWith("failed: more than 5 redirects", looping.LastFetchError);
        // Two requests are for "/old" and "/new". The other six are the first "/loop" request plus
        // five followed redirects; the sixth redirect answer ends the fetch.
        Assert.Equal(2 + 6, server.RequestCount);
    }

    /// <summary>
    /// The huge file is 64 MiB by the default of HostileFiles.Make, against the 1 MiB cap (1
    /// &lt;&lt; 20) that Create sets when no other is given.
    /// </summary>
    [Theory]
    [InlineData(HostileFiles.DeviceLink, "the file is a character device, not a regular file")]
    [InlineData(HostileFiles.Fifo, "the file is a FIFO, not a regular file")]
    [InlineData(HostileFiles.Huge, "the file is 64 MiB, over the cap of 1 MiB")]
    [InlineData(HostileFiles.Folder, "the file is a folder, not a file")]
    public async Task A_source_that_is_not_a_small_regular_file_fails_at_once(string kind, string reason)
    {
        var path = Path.Combine(data.Path, "remote.json");
        HostileFiles.Make(kind, path);
        using var config = Create(RemoteConfigSource.FromFile(path), data, clock);

        var fetch = config.FetchAsync(TimeSpan.Zero);
        // Reading a device can go on without end and opening a FIFO can wait for a writer, so the
        // fetch races a real five-second delay. The manual clock could not end such a wait.
        Assert.Same(fetch, await Task.WhenAny(fetch, Task.Delay(TimeSpan.FromSeconds(5))));

        Assert.Equal($"fetch from {path} failed: {reason}", config.LastFetchError);
    }

    /// <summary>
    /// Even a loopback number is refused as a host; only the name localhost, tested below, is taken
    /// as this machine.
    /// </summary>
    [Theory]
    [InlineData("file://fileserver/share/remote.json", "fileserver")]
    [InlineData("file://127.0.0.1/tmp/remote.json", "127.0.0.1")]
    public void A_file_address_naming_a_host_is_refused(string text, string host)
    {
        var error = Assert.Throws<FormatException>(() => RemoteConfigSource.Parse(text));
        Assert.Contains($"names the host '{host}'", error.Message);
    }

    [Fact]
    public void A_file_address_on_localhost_is_the_local_path() =>
        Assert.Equal(Path.GetFullPath("/tmp/remote.json"), RemoteConfigSource.Parse("file://localhost/tmp/remote.json").FilePath);

    [Fact]
    public async Task The_throttle_is_kept_with_the_cache_so_a_relaunch_cannot_fetch_inside_the_window()
    {
        await using var server = new TinyHttpServer((_, stream, token) => TinyHttpServer.WriteAsync(stream, 200, "OK", Template(("k", "v")), token));
        var source = RemoteConfigSource.FromUrl(server.Url("/t"));
        var limits = new DesktopRemoteConfigOptions { Clock = clock, ThrottleLimit = 2, ThrottleWindow = TimeSpan.FromSeconds(60), ThrottleBackoff = TimeSpan.FromSeconds(60) };

        // Each pass builds a new config on the same folder, as a relaunch would. The fetches fall
        // at 0 s and 1 s, which uses up the limit of 2.
        for (int run = 0; run < 2; run++)
        {
            using var launch = new DesktopRemoteConfig(source, data.Path, limits);
            await launch.FetchAsync(TimeSpan.Zero);
            Assert.Equal(LastFetchStatus.Success, launch.Info.LastFetchStatus);
            clock.Advance(TimeSpan.FromSeconds(1));
        }
        using (var third = new DesktopRemoteConfig(source, data.Path, limits))
        {
            await third.FetchAsync(TimeSpan.Zero);
            Assert.Equal(FetchFailureReason.Throttled, third.Info.LastFetchFailureReason);
            // The third launch comes at 2 s, so the backoff runs until 62 s.
            Assert.Equal(clock.GetUtcNow().UtcDateTime.AddSeconds(60), third.Info.ThrottledEndTime);
        }
        // The throttled attempt is turned away locally and does not reach the server.
        Assert.Equal(2, server.RequestCount);

        clock.Advance(TimeSpan.FromSeconds(30));
        using (var stillThrottled = new DesktopRemoteConfig(source, data.Path, limits))
        {
            await stillThrottled.FetchAsync(TimeSpan.Zero);
            Assert.Equal(FetchFailureReason.Throttled, stillThrottled.Info.LastFetchFailureReason);
        }
        // The clock now stands at 63 s, one second past the end. The refused attempt at 32 s must
        // not have restarted the backoff, or this fetch would be throttled until 92 s.
        clock.Advance(TimeSpan.FromSeconds(31));
        using (var later = new DesktopRemoteConfig(source, data.Path, limits))
        {
            await later.FetchAsync(TimeSpan.Zero);
            Assert.Equal(LastFetchStatus.Success, later.Info.LastFetchStatus);
        }
        Assert.Equal(3, server.RequestCount);
    }
}
