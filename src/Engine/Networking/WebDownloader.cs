/*
 * Turns an address into a WebDownload that is handed back at once and completed later by a pool
 * task. Get checks the address and the shutdown state, counts the download and starts the task;
 * FetchAsync follows the hops and ReadCappedAsync collects the body. Expected failures surface as
 * exceptions, which the task in Get turns into the download's error text, so callers read an
 * outcome rather than catch. The disposal token links all running fetches to Dispose, which ends
 * them early.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Quorvane.Engine.Networking;

/// <summary>
/// The run's web downloads over HTTP: http and https only, a time-out for the whole download, a size cap per
/// kind, and redirects followed by hand so that each hop is checked (at most a few, never to another scheme).
/// Work runs on pool threads; results are picked up by the main thread from the <see cref="WebDownload"/>.
/// </summary>
public sealed class WebDownloader : IDisposable
{
    private readonly HttpClient http;
    private readonly CancellationTokenSource disposal = new();
    private int inFlight;

    public WebDownloader(WebDownloadOptions? options = null)
    {
        Options = options ?? new WebDownloadOptions();
        // Zero and negative limits throw here, and so does an infinite timeout, which is minus one
        // millisecond. Only MaxRedirects may be 0, which refuses the first redirect.
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(Options.Timeout, TimeSpan.Zero, nameof(options));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(Options.MaxTextBytes, 0, nameof(options));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(Options.MaxImageBytes, 0, nameof(options));
        ArgumentOutOfRangeException.ThrowIfNegative(Options.MaxRedirects, nameof(options));
        http = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = Options.Timeout,
        })
        {
            // Our own token bounds every download; the client's limit would only race it.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("QuorvaneDrive", "1.0"));
    }

    public WebDownloadOptions Options { get; }

    /// <summary>Downloads not yet ended.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Starts a download; an address that is not absolute http(s) fails at once, without a request.</summary>
    public WebDownload Get(string? address, DownloadKind kind)
    {
        if (!IsWebAddress(address, out var uri))
            return WebDownload.Failed(address ?? "", $"not an http or https address: '{address}'");
        if (disposal.IsCancellationRequested) return WebDownload.Failed(address!, "the app is shutting down");

        var download = new WebDownload(address!);
        long cap = kind == DownloadKind.Image ? Options.MaxImageBytes : Options.MaxTextBytes;
        // Counted before the task is queued, so a WaitIdle straight after Get cannot see 0 and
        // return too early.
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(async () =>
        {
            try
            {
                download.Succeed(await FetchAsync(uri, cap).ConfigureAwait(false));
            }
            catch (DownloadException e)
            {
                download.Fail(e.Message);
            }
            catch (OperationCanceledException) when (disposal.IsCancellationRequested)
            {
                download.Fail("the app is shutting down");
            }
            catch (OperationCanceledException)
            {
                // Disposal was filtered out above, so the cancellation left here is the timer set
                // in FetchAsync.
                download.Fail($"timed out after {Options.Timeout.TotalSeconds:0.###} s");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
            {
                download.Fail(e.Message);
            }
            finally
            {
                // Runs after Succeed or Fail, so a download that ended in either is already done
                // when the count drops.
                Interlocked.Decrement(ref inFlight);
            }
        });
        return download;
    }

    /// <summary>Blocks until no download is running or the limit has passed: lets a simulated clock treat downloads as instant.</summary>
    public bool WaitIdle(TimeSpan limit) => SpinWait.SpinUntil(() => InFlight == 0, limit);

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        // On a false return uri stays null despite its type, so read it only after true.
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    public void Dispose()
    {
        // The cancelled token doubles as the disposed flag, making a second call harmless.
        // Cancelling comes before disposing the client so that running fetches report the
        // shutdown.
        if (disposal.IsCancellationRequested) return;
        disposal.Cancel();
        http.Dispose();
        disposal.Dispose();
    }

    private async Task<byte[]> FetchAsync(Uri start, long cap)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(disposal.Token);
        // Set once outside the loop: the hops and the body read share one time budget.
        timeout.CancelAfter(Options.Timeout);
        var token = timeout.Token;
        var uri = start;
        for (int hops = 0; ; hops++)
        {
            // Returning at the headers leaves the body unread, so its size can be judged before it
            // fills memory.
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                // hops counts redirects already followed: with a limit of 5, the sixth redirect
                // arrives with hops at 5 and fails.
                if (hops >= Options.MaxRedirects) throw new DownloadException($"more than {Options.MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                    throw new DownloadException($"redirect to a non-http address refused: {next.Scheme}:");
                uri = next;
                continue;
            }
            if (!response.IsSuccessStatusCode)
                throw new DownloadException($"HTTP {status} {response.ReasonPhrase}".TrimEnd());
            // An early refusal only: the length header can be absent, so ReadCappedAsync counts
            // the bytes as well.
            if (response.Content.Headers.ContentLength is long length && length > cap)
                throw new DownloadException($"the body of {length} bytes is over the cap of {cap} bytes");
            return await ReadCappedAsync(response.Content, cap, token).ConfigureAwait(false);
        }
    }

    private static async Task<byte[]> ReadCappedAsync(HttpContent content, long cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            // Tested before the write, so the stored body never exceeds the cap. With a cap of
            // 1,048,576 bytes, 1,040,000 stored plus 8,576 read passes; one more byte throws.
            if (body.Length + read > cap) throw new DownloadException($"the body is over the cap of {cap} bytes");
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    /// <summary>
    /// Carries a ready-made reason from the fetch to Get, which uses the message unchanged as the
    /// download's error.
    /// </summary>
    private sealed class DownloadException(string message) : Exception(message);
}
