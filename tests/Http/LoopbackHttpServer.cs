using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvane.Testing.Http;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, started and stopped by the test. Paths are served from
/// what the test puts in; a handler can answer, stall, redirect or flood as a broken server would.
/// Unknown paths answer 404. Every request is counted by path.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackHttpServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            // A listener whose start failed is disposed, so each attempt takes a new one.
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                try { candidate.Close(); } catch (ObjectDisposedException) { }
            }
        }
        loop = Task.Run(AcceptAsync);
    }

    public int Port { get; private set; }

    public CancellationToken Stopping => stop.Token;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Serve(string path, byte[] body, string contentType = "application/octet-stream") =>
        Handle(path, async context =>
        {
            context.Response.ContentType = contentType;
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body, stop.Token);
        });

    public void ServeText(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text), "application/json");

    /// <summary>Answers with a redirect to <paramref name="location"/>, whatever its scheme.</summary>
    public void Redirect(string path, string location) =>
        Handle(path, context =>
        {
            context.Response.StatusCode = 302;
            context.Response.Headers["Location"] = location;
            return Task.CompletedTask;
        });

    public void Handle(string path, Func<HttpListenerContext, Task> handler) => routes[path] = handler;

    public int Requests(string path) => counts.TryGetValue(path, out var n) ? n : 0;

    public int TotalRequests => counts.Values.Sum();

    public void Dispose()
    {
        stop.Cancel();
        // One Close only: after a Stop, Close looks the port up again and binds it anew, which fails
        // when another process has taken the freed port meanwhile.
        try { listener.Close(); } catch (HttpListenerException) { }
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var path = context.Request.Url?.AbsolutePath ?? "/";
        counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            if (routes.TryGetValue(path, out var handler)) await handler(context);
            else context.Response.StatusCode = 404;
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }
}
