using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Quorvane.Engine.Storage;

/// <summary>
/// Reads settings, scripts, templates and caches defensively: only a regular file (a link is followed to
/// one), at most a size cap, never blocking on a FIFO or reading a device without end. A UTF-8 byte-order
/// mark is dropped. Every refusal is an <see cref="UnreadableFileException"/> with a one-line message.
/// </summary>
public static class CheckedFile
{
    /// <summary>Cap for files the game writes itself (settings, caches): a few KiB in practice.</summary>
    public const long DefaultMaxBytes = 4L << 20;

    private static readonly byte[] utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The file's bytes, without a leading UTF-8 byte-order mark.</summary>
    public static byte[] ReadBytes(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        using var handle = OpenRegular(path, maxBytes);
        var bytes = ReadCapped(path, handle, maxBytes);
        return bytes.AsSpan().StartsWith(utf8Bom) ? bytes[utf8Bom.Length..] : bytes;
    }

    /// <summary>The file as UTF-8 text (invalid sequences become U+FFFD), without a byte-order mark.</summary>
    public static string ReadText(string path, long maxBytes = DefaultMaxBytes) =>
        System.Text.Encoding.UTF8.GetString(ReadBytes(path, maxBytes));

    /// <summary>
    /// For a file about to be appended to: nothing at the path, or a regular file (a link is followed), is
    /// fine; anything else throws, since opening a FIFO for writing waits for a reader for good.
    /// </summary>
    public static void ThrowIfNotRegular(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new UnreadableFileException(full, "is a folder, not a file");
        if (!File.Exists(full) || !OperatingSystem.IsLinux()) return;
        using var handle = UnixFile.OpenNonBlocking(full);
        var facts = UnixFile.Describe(handle, full);
        if (!facts.IsRegular) throw new UnreadableFileException(full, $"is a {facts.Kind}, not a regular file");
    }

    private static SafeFileHandle OpenRegular(string path, long maxBytes)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new UnreadableFileException(full, "is a folder, not a file");
        // Stryker disable once Statement : on Linux the open below reports a missing file with the same reason
        if (!File.Exists(full)) throw Missing(full);
        // Stryker disable once Conditional,Bitwise : the tests run on Linux, where this branch is taken; the other serves other systems
        SafeFileHandle handle = OperatingSystem.IsLinux() ? UnixFile.OpenNonBlocking(full) : File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            // Stryker disable once Conditional,String : the tests run on Linux, where this branch is taken; the other serves other systems
            var (kind, size, _) = OperatingSystem.IsLinux() ? UnixFile.Describe(handle, full) : new UnixFile.Facts("regular file", RandomAccess.GetLength(handle), 1);
            if (kind != "regular file") throw new UnreadableFileException(full, $"is a {kind}, not a regular file");
            if (size > maxBytes) throw new UnreadableFileException(full, $"is {Size(size)}, over the cap of {Size(maxBytes)}");
            return handle;
        }
        catch
        {
            // Stryker disable once Statement : a refused file's handle would otherwise wait for its finalizer; nothing a caller sees
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Reads to the end, refusing the file when it grows past the cap while being read.</summary>
    private static byte[] ReadCapped(string path, SafeFileHandle handle, long maxBytes)
    {
        using var body = new MemoryStream();
        var buffer = new byte[16384];
        long offset = 0;
        while (true)
        {
            int read = RandomAccess.Read(handle, buffer, offset);
            if (read == 0) return body.ToArray();
            offset += read;
            if (offset > maxBytes) throw new UnreadableFileException(Path.GetFullPath(path), $"grew past the cap of {Size(maxBytes)} while being read");
            body.Write(buffer, 0, read);
        }
    }

    internal static UnreadableFileException Missing(string path)
    {
        bool link;
        try
        {
            link = new FileInfo(path).LinkTarget is not null;
        }
        // Stryker disable once Equality : FileInfo refuses only paths the checks before it have already refused
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Stryker disable once Boolean : see above: not reached
            link = false;
        }
        return new UnreadableFileException(path, link ? "is a link to nothing" : "does not exist");
    }

    internal static string Size(long bytes) => bytes switch
    {
        >= 1L << 30 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 30):0.#} GiB"),
        >= 1L << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 20):0.#} MiB"),
        >= 1L << 10 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };
}
