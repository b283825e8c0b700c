using System.Text;
using Quorvane.Engine.Routines;

namespace Quorvane.Engine.Networking;

/// <summary>
/// One download of an address, running on a pool thread. A routine yields it to wait for the end; the
/// result is read on the main thread once <see cref="IsDone"/> is true, and never changes after that.
/// </summary>
public sealed class WebDownload : CustomYieldInstruction
{
    private volatile bool done;
    private byte[] bytes = [];
    private string? error;

    internal WebDownload(string address) => Address = address;

    public string Address { get; }

    public bool IsDone => done;

    /// <summary>Why the download failed, in words; null after a success (and while it runs).</summary>
    public string? Error => done ? error : null;

    /// <summary>The body as received; empty until done or after a failure.</summary>
    public byte[] Bytes => done ? bytes : [];

    /// <summary>The body as UTF-8 text without a byte-order mark.</summary>
    public string Text => TextOf(Bytes);

    /// <summary>A body as UTF-8 text without a byte-order mark.</summary>
    public static string TextOf(ReadOnlySpan<byte> body)
    {
        if (body.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) body = body[3..];
        return Encoding.UTF8.GetString(body);
    }

    public override bool KeepWaiting => !done;

    /// <summary>Blocks the calling thread until the end or the limit; for hosts and tests, never the frame loop.</summary>
    public bool Wait(TimeSpan limit) => SpinWait.SpinUntil(() => done, limit);

    internal void Succeed(byte[] body)
    {
        bytes = body;
        done = true;
    }

    internal void Fail(string reason)
    {
        error = reason;
        done = true;
    }

    /// <summary>A download that has already failed (an address that is never fetched).</summary>
    internal static WebDownload Failed(string address, string reason)
    {
        var download = new WebDownload(address);
        download.Fail(reason);
        return download;
    }
}
