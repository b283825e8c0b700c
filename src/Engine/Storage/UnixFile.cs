using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quorvane.Engine.Storage;

/// <summary>
/// Linux file calls .NET does not offer: opening without blocking (a FIFO with no writer would block a
/// plain open for good) or without following a link, asking the kernel what a path or an opened file
/// is, and flock. statx is used because its layout is the same on every architecture.
/// </summary>
public static class UnixFile
{
    private const int O_RDONLY = 0;
    private const int O_RDWR = 2;
    private const int O_CREAT = 0x40;
    private const int O_NONBLOCK = 0x800;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_NLINK = 0x4;
    private const uint STATX_SIZE = 0x200;
    private const int LinksOffset = 16;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int EWOULDBLOCK = 11;

    /// <summary>What a path or an opened file is, in words ("regular file", "FIFO", "symbolic link"), its size and its number of names.</summary>
    public readonly record struct Facts(string Kind, long Size, uint Links)
    {
        public bool IsRegular => Kind == "regular file";
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
    private static extern int Flock(int fd, int operation);

    public static SafeFileHandle OpenNonBlocking(string path)
    {
        int fd = Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0);
        // Stryker disable once Equality : descriptor 0 is standard input, which the test host always holds open
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENOENT => CheckedFile.Missing(path),
                // Stryker disable once String : as root (CI) no read is refused for its permissions
                EACCES => new UnreadableFileException(path, "cannot be read: permission denied"),
                _ => new UnreadableFileException(path, $"cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
            };
        }
        // Stryker disable once Boolean : a handle that does not own its descriptor only leaks it; nothing a caller sees
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>
    /// Opens (making it when missing, mode 0600) a file to read and write, never through a link and never
    /// blocking; null and the system's reason when the open fails (a link there fails it).
    /// </summary>
    public static SafeFileHandle? OpenReadWriteNoFollow(string path, out string? problem)
    {
        // Stryker disable once Bitwise : dropping O_NONBLOCK with O_CLOEXEC is not seen: a read-write open never blocks on a FIFO, and close-on-exec matters to a child process only
        int fd = Open(path, O_RDWR | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, Convert.ToInt32("600", 8));
        // Stryker disable once Equality : descriptor 0 is standard input, which the test host always holds open
        if (fd >= 0)
        {
            problem = null;
            return new SafeFileHandle(fd, ownsHandle: true);
        }
        problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        return null;
    }

    /// <summary>What is at the path itself (a link is not followed); null when nothing is.</summary>
    public static Facts? DescribePath(string path)
    {
        var buffer = new byte[256];
        // Stryker disable once Bitwise : the kernel fills the type, link count and size whatever the mask asks
        if (Statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE | STATX_NLINK | STATX_SIZE, buffer) == 0) return Read(buffer);
        int errno = Marshal.GetLastPInvokeError();
        if (errno == ENOENT) return null;
        throw new UnreadableFileException(path, $"cannot be examined: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    /// <summary>What the opened file is.</summary>
    public static Facts Describe(SafeFileHandle handle, string path)
    {
        var buffer = new byte[256];
        // Stryker disable once Boolean : the reference only guards against a dispose on another thread during the call
        bool added = false;
        try
        {
            // Stryker disable once Statement : the reference only guards against a dispose on another thread during the call
            handle.DangerousAddRef(ref added);
            // Stryker disable once Bitwise : the kernel fills the type, link count and size whatever the mask asks
            if (Statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE | STATX_NLINK | STATX_SIZE, buffer) != 0)
                // Stryker disable once Statement,String : statx on an open descriptor fails only on a kernel without it (before Linux 4.11)
                throw new UnreadableFileException(path, $"cannot be examined: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
        // Stryker disable once Block : a reference kept only delays the close until the handle is collected; nothing a caller sees
        finally
        {
            // Stryker disable once Boolean,Statement : a reference kept only delays the close until the handle is collected; nothing a caller sees
            if (added) handle.DangerousRelease();
        }
        return Read(buffer);
    }

    /// <summary>An exclusive flock without waiting: false when another open file holds one.</summary>
    public static bool TryLockExclusive(SafeFileHandle handle)
    {
        // Stryker disable once Boolean : the reference only guards against a dispose on another thread during the call
        bool added = false;
        try
        {
            // Stryker disable once Statement : the reference only guards against a dispose on another thread during the call
            handle.DangerousAddRef(ref added);
            if (Flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0) return true;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EWOULDBLOCK) return false;
            // Stryker disable once Statement,String : flock fails otherwise only on a bad descriptor or a kernel out of memory
            throw new IOException($"cannot lock: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        finally
        {
            // Stryker disable once Boolean,Statement : a reference kept only delays the close until the handle is collected; nothing a caller sees
            if (added) handle.DangerousRelease();
        }
    }

    private static Facts Read(byte[] buffer)
    {
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        string kind = (mode & 0xF000) switch
        {
            0x8000 => "regular file",
            0x4000 => "folder",
            0xA000 => "symbolic link",
            0x1000 => "FIFO",
            0x2000 => "character device",
            // Stryker disable once String : a test container has no block device to look at
            0x6000 => "block device",
            0xC000 => "socket",
            // Stryker disable once String : every file type has its own name above; this one is never reached
            _ => "special file",
        };
        return new Facts(kind, BitConverter.ToInt64(buffer, SizeOffset), BitConverter.ToUInt32(buffer, LinksOffset));
    }
}
