/*
 * Serves scripted HTTP responses over loopback. The constructor starts listening and launches an
 * accept loop, which starts one task per connection; that task reads the request head, counts the
 * request and passes the path and stream to the test's handler. Handlers can use the static Write
 * methods or write bytes themselves. Each connection carries one request and is then closed.
 * DisposeAsync cancels the shared token and waits for the loop and for the connections still open.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvane.Sdk.Tests;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port, started and stopped by the test. The test's handler
/// writes raw responses, so it can answer, fail, stall or flood exactly as a broken server would.
/// </summary>
internal sealed class TinyHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so the real number is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Stream, CancellationToken, Task> respond;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Guarded by a lock on the list itself, because the accept loop adds to it while DisposeAsync
    /// copies it.
    /// </summary>
    private readonly List<Task> connections = [];
    private readonly Task acceptLoop;
    private int requestCount;

    /// <param name="respond">Gets the request path and the connection; writes the whole response.</param>
    public TinyHttpServer(Func<string, Stream, CancellationToken, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Must come last: the loop begins running inside this call and needs a started listener
        // and the handler in place.
        acceptLoop = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>
    /// Connection tasks raise the count in parallel. A request counts once its head is read and
    /// before the handler runs, so one whose handler fails is included.
    /// </summary>
    public int RequestCount => Volatile.Read(ref requestCount);

    public Uri Url(string path) => new($"http://127.0.0.1:{Port}{path}");

    /// <summary>A complete response with a length and Connection: close.</summary>
    public static async Task WriteAsync(Stream stream, int status, string reason, string body, CancellationToken token)
    {
        // Content-Length counts bytes, not characters, so the body is encoded before the head is
        // written.
        var bytes = Encoding.UTF8.GetBytes(body);
        await WriteHeadAsync(stream, status, reason, bytes.Length, token);
        await stream.WriteAsync(bytes, token);
    }

    /// <summary>A redirect to <paramref name="location"/>, with an empty body.</summary>
    public static async Task WriteRedirectAsync(Stream stream, int status, string location, CancellationToken token)
    {
        var head = $"HTTP/1.1 {status} Redirect\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.FlushAsync(token);
    }

    /// <summary>The status line and headers; no Content-Length when <paramref name="length"/> is null (the body ends at close).</summary>
    public static async Task WriteHeadAsync(Stream stream, int status, string reason, long? length, CancellationToken token)
    {
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(status).Append(' ').Append(reason).Append("\r\n")
            .Append("Content-Type: application/json\r\n")
            .Append("Connection: close\r\n");
        if (length is long n)
        {
            head.Append("Content-Length: ").Append(n).Append("\r\n");
        }
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
        await stream.FlushAsync(token);
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        // The loop must have ended before the list is copied, or a connection accepted late could
        // be missed.
        await acceptLoop;
        Task[] open;
        lock (connections)
        {
            open = [.. connections];
        }
        // A handler that ignores the token causes a TimeoutException after ten seconds instead of
        // hanging the test run.
        await Task.WhenAll(open).WaitAsync(TimeSpan.FromSeconds(10));
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            lock (connections)
            {
                // The task is stored and not awaited, so a stalled handler does not keep other
                // clients from being accepted.
                connections.Add(ServeAsync(client));
            }
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPathAsync(stream, stop.Token);
                Interlocked.Increment(ref requestCount);
                await respond(path, stream, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestPathAsync(Stream stream, CancellationToken token)
    {
        // Reads one byte at a time, so nothing after the blank line is consumed. At 65536 bytes
        // the loop gives up looking for that line and the path is taken from what has arrived.
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 65536)
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                throw new IOException("the request ended early");
            }
            head.Add(one[0]);
            var n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n')
            {
                break;
            }
        }
        // "GET /t HTTP/1.1" splits into three parts and gives "/t"; a line with no space gives
        // "/".
        var requestLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0];
        var parts = requestLine.Split(' ');
        return parts.Length >= 2 ? parts[1] : "/";
    }
}
