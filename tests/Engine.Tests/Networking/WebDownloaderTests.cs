/*
 * Runs the downloader against a loopback HTTP server, so no test needs an outside network. A test
 * registers its answers by path, starts a download and checks the text, the bytes or the error
 * once it has ended. Most go through Fetch, which waits for the end; others look at a download
 * still in flight, one refused without a request, and one awaited by a coroutine while the host
 * steps. Failures are expected as an error text on the download, not as an exception.
 */
using System.Text;
using Quorvane.Engine.Networking;
using Quorvane.Testing.Http;

namespace Quorvane.Engine.Tests.Networking;

public class WebDownloaderTests
{
    /// <summary>
    /// Upper bound for waits, so a hang becomes a failed test. It is separate from the downloader's
    /// own timeout.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Asserts only that the download ended, well or badly; the caller must look at Error.
    /// </summary>
    private static WebDownload Fetch(WebDownloader web, string address, DownloadKind kind = DownloadKind.Text)
    {
        var download = web.Get(address, kind);
        Assert.True(download.Wait(Limit), "the download never ended");
        return download;
    }

    [Fact]
    public void A_body_arrives_whole_and_its_text_loses_the_byte_order_mark()
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/d.json", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Version\":3}")]);
        using var web = new WebDownloader();

        var download = Fetch(web, server.Url("/d.json"));

        Assert.Null(download.Error);
        Assert.Equal("{\"Version\":3}", download.Text);
        // Bytes keeps the mark that Text drops: 3 bytes of mark and 13 of JSON make 16.
        Assert.Equal(16, download.Bytes.Length);
        Assert.Equal(0, web.InFlight);
    }

    [Fact]
    public void Nothing_is_visible_before_the_end()
    {
        using var server = new LoopbackHttpServer();
        using var release = new ManualResetEventSlim();
        server.Handle("/slow", async c =>
        {
            // Holds the answer back until the test has looked at the unfinished download, so those
            // asserts do not depend on timing.
            release.Wait(Limit);
            await c.Response.OutputStream.WriteAsync("late"u8.ToArray());
        });
        using var web = new WebDownloader();

        var download = web.Get(server.Url("/slow"), DownloadKind.Text);
        Assert.True(download.KeepWaiting);
        Assert.Null(download.Error);
        Assert.Empty(download.Bytes);
        Assert.Equal(1, web.InFlight);
        release.Set();
        Assert.True(download.Wait(Limit));
        Assert.Equal("late", download.Text);
    }

    /// <summary>
    /// Pairs a path with a part of the error it must give. "/missing" is never registered with the
    /// server, which is what yields the 404.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "/missing", "HTTP 404" },
        { "/to-ftp", "redirect to a non-http address refused" },
        { "/to-file", "redirect to a non-http address refused" },
        { "/loop", "more than 2 redirects" },
        { "/big-declared", "over the cap of 64 bytes" },
        { "/big-undeclared", "over the cap of 64 bytes" },
        { "/stall", "timed out" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_answer_ends_in_an_error_text(string path, string reason)
    {
        using var server = new LoopbackHttpServer();
        server.Redirect("/to-ftp", "ftp://127.0.0.1/d.json");
        server.Redirect("/to-file", "file:///etc/passwd");
        // Redirects to itself, so any limit on redirects is passed in the end.
        server.Redirect("/loop", "/loop");
        // One byte over the cap of 64, the smallest body that must be refused.
        server.Serve("/big-declared", new byte[65]);
        server.Handle("/big-undeclared", async c =>
        {
            // Chunked sending gives no length in advance, so the cap has to be checked while
            // reading: the fourth write of 20 bytes brings the total to 80.
            c.Response.SendChunked = true;
            for (int i = 0; i < 10; i++) await c.Response.OutputStream.WriteAsync(new byte[20]);
        });
        // Five seconds far outlast the 400 ms timeout; the token ends the delay early when the
        // server stops.
        server.Handle("/stall", c => Task.Delay(TimeSpan.FromSeconds(5), server.Stopping));
        using var web = new WebDownloader(new WebDownloadOptions
        {
            Timeout = TimeSpan.FromMilliseconds(400),
            MaxTextBytes = 64,
            MaxRedirects = 2,
        });

        var download = Fetch(web, server.Url(path));

        Assert.Contains(reason, download.Error);
        // Holds even where part of the body had already arrived: a failed download shows no
        // partial data.
        Assert.Empty(download.Bytes);
    }

    [Fact]
    public void Redirects_within_http_are_followed_and_images_have_their_own_cap()
    {
        using var server = new LoopbackHttpServer();
        server.Redirect("/old", "/new");
        server.Serve("/new", new byte[100]);
        using var web = new WebDownloader(new WebDownloadOptions { MaxTextBytes = 64, MaxImageBytes = 128 });

        // The same 100 bytes fit the image cap of 128 and break the text cap of 64, so the kind
        // alone decides.
        Assert.Equal(100, Fetch(web, server.Url("/old"), DownloadKind.Image).Bytes.Length);
        Assert.Contains("cap", Fetch(web, server.Url("/old"), DownloadKind.Text).Error);
        // The refused text download also followed the redirect, hence two requests.
        Assert.Equal(2, server.Requests("/new"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("relative/path.json")]
    public void An_address_that_is_not_http_fails_at_once_without_a_request(string address)
    {
        using var web = new WebDownloader();
        var download = web.Get(address, DownloadKind.Text);
        // Checked without a wait: the refusal must be there when Get returns.
        Assert.True(download.IsDone);
        Assert.Contains("not an http or https address", download.Error);
        Assert.Equal(0, web.InFlight);
    }

    [Fact]
    public void A_routine_waits_for_the_download_across_frames()
    {
        using var server = new LoopbackHttpServer();
        server.ServeText("/d.json", "hello");
        using var host = Support.TestHost.Empty();
        string? seen = null;
        var go = new GameObject("Fetcher");
        var owner = go.AddComponent<Probe>();
        owner.StartCoroutine(FetchRoutine(server.Url("/d.json"), text => seen = text));

        var end = DateTime.UtcNow + Limit;
        while (seen is null && DateTime.UtcNow < end)
        {
            // The step drives the coroutine, and the short sleep gives the real network time to
            // answer. The loop ends at the deadline, and then the assert fails on null.
            host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("hello", seen);
    }

    private static System.Collections.IEnumerator FetchRoutine(string address, Action<string> done)
    {
        var download = Web.Get(address);
        // Yielding the download parks the routine until it has ended, so the text is complete on
        // the next line.
        yield return download;
        done(download.Text);
    }

    /// <summary>
    /// Has no behaviour; it exists because a coroutine needs a component to own it.
    /// </summary>
    private sealed class Probe : Component;
}
