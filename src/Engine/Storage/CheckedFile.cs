using System.Globalization;
using System.Runtime.InteropServices;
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
        var (kind, _) = UnixFile.Describe(handle, full);
        if (kind != "regular file") throw new UnreadableFileException(full, $"is a {kind}, not a regular file");
    }

    private static SafeFileHandle OpenRegular(string path, long maxBytes)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new UnreadableFileException(full, "is a folder, not a file");
        if (!File.Exists(full)) throw Missing(full);
        SafeFileHandle handle = OperatingSystem.IsLinux() ? UnixFile.OpenNonBlocking(full) : File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            var (kind, size) = OperatingSystem.IsLinux() ? UnixFile.Describe(handle, full) : ("regular file", RandomAccess.GetLength(handle));
            if (kind != "regular file") throw new UnreadableFileException(full, $"is a {kind}, not a regular file");
            if (size > maxBytes) throw new UnreadableFileException(full, $"is {Size(size)}, over the cap of {Size(maxBytes)}");
            return handle;
        }
        catch
        {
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

    private static UnreadableFileException Missing(string path)
    {
        bool link;
        try
        {
            link = new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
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

    /// <summary>
    /// Linux: open without blocking (a FIFO with no writer would block a plain open for good), then ask the
    /// kernel what the opened file is. statx is used because its layout is the same on every architecture.
    /// </summary>
    private static class UnixFile
    {
        private const int O_RDONLY = 0;
        private const int O_NONBLOCK = 0x800;
        private const int O_CLOEXEC = 0x80000;
        private const int AT_EMPTY_PATH = 0x1000;
        private const uint STATX_TYPE = 0x1;
        private const uint STATX_SIZE = 0x200;
        private const int ModeOffset = 28;
        private const int SizeOffset = 40;
        private const int ENOENT = 2;
        private const int EACCES = 13;

        [DllImport("libc", SetLastError = true, EntryPoint = "open")]
        private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
        private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        public static SafeFileHandle OpenNonBlocking(string path)
        {
            int fd = Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw errno switch
                {
                    ENOENT => Missing(path),
                    EACCES => new UnreadableFileException(path, "cannot be read: permission denied"),
                    _ => new UnreadableFileException(path, $"cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
                };
            }
            return new SafeFileHandle(fd, ownsHandle: true);
        }

        public static (string Kind, long Size) Describe(SafeFileHandle handle, string path)
        {
            var buffer = new byte[256];
            bool added = false;
            try
            {
                handle.DangerousAddRef(ref added);
                if (Statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
                    throw new UnreadableFileException(path, $"cannot be examined: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            }
            finally
            {
                if (added) handle.DangerousRelease();
            }
            int mode = BitConverter.ToUInt16(buffer, ModeOffset);
            long size = BitConverter.ToInt64(buffer, SizeOffset);
            string kind = (mode & 0xF000) switch
            {
                0x8000 => "regular file",
                0x4000 => "folder",
                0x1000 => "FIFO",
                0x2000 => "character device",
                0x6000 => "block device",
                0xC000 => "socket",
                _ => "special file",
            };
            return (kind, size);
        }
    }
}
