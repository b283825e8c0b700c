using System.Globalization;
using Quorvane.Engine.Storage;

namespace Quorvane.Desktop;

/// <summary>
/// One process per data folder: an exclusive OS lock on a file in it (flock on Linux and macOS, a
/// share-none handle on Windows). The kernel drops the lock when the process ends, however it ends, so a
/// killed run never leaves the folder blocked; the file itself may stay and means nothing on its own.
/// The lock file is never opened through a link, and only a plain file of one name is ever written:
/// a link, FIFO, device or folder at its path (or a second name of another file) is refused untouched,
/// since truncating it would empty whatever it leads to.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorvane-drive.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome { Acquired, HeldElsewhere, Failed }

    /// <summary>The lock when <paramref name="outcome"/> is Acquired; otherwise null and one line saying why.</summary>
    public static DataFolderLock? TryAcquire(string dataDir, out Outcome outcome, out string? problem)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var stream = OperatingSystem.IsLinux() ? OpenOnLinux(path, out outcome, out problem) : OpenElsewhere(path, out outcome, out problem);
            if (stream is null)
            {
                if (outcome == Outcome.HeldElsewhere) problem = HeldMessage(dataDir);
                return null;
            }
            // For a person looking at the folder (the lock keeps other runs from reading it); the lock, not this text, is what counts.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            outcome = Outcome.HeldElsewhere;
            problem = HeldMessage(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Failed;
            problem = $"Cannot lock the data folder {dataDir}: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    private static string HeldMessage(string dataDir) =>
        $"Quorvane Drive is already running with the data folder {dataDir}; close it first, or choose another folder with --data-dir.";

    private static string Refused(string path, string what) =>
        $"Cannot lock the data folder: {path} is {what}, not the plain file the game keeps there; remove it and start again.";

    /// <summary>Looked at without following a link, opened with O_NOFOLLOW and checked again through the handle, so nothing can be swapped in between.</summary>
    private static FileStream? OpenOnLinux(string path, out Outcome outcome, out string? problem)
    {
        outcome = Outcome.Failed;
        if (UnixFile.DescribePath(path) is { } before && Unfit(before) is { } what)
        {
            problem = Refused(path, what);
            return null;
        }
        var handle = UnixFile.OpenReadWriteNoFollow(path, out var reason);
        if (handle is null)
        {
            var now = UnixFile.DescribePath(path);
            problem = now is { } facts && Unfit(facts) is { } nowWhat ? Refused(path, nowWhat) : $"Cannot lock the data folder: cannot open {path}: {reason}";
            return null;
        }
        try
        {
            if (Unfit(UnixFile.Describe(handle, path)) is { } opened)
            {
                problem = Refused(path, opened);
                handle.Dispose();
                return null;
            }
            if (!UnixFile.TryLockExclusive(handle))
            {
                outcome = Outcome.HeldElsewhere;
                problem = null;
                handle.Dispose();
                return null;
            }
            outcome = Outcome.Acquired;
            problem = null;
            return new FileStream(handle, FileAccess.ReadWrite);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Why what is at the lock path must not be written, or null for a plain file of one name.</summary>
    private static string? Unfit(UnixFile.Facts facts) => facts switch
    {
        { Kind: "symbolic link" } => "a symbolic link",
        { Kind: "folder" } => "a folder",
        { IsRegular: false } => $"a {facts.Kind}",
        { Links: > 1 } => "a second name (a hard link) of another file",
        _ => null,
    };

    private static FileStream? OpenElsewhere(string path, out Outcome outcome, out string? problem)
    {
        var info = new FileInfo(path);
        if (info.Exists || Directory.Exists(path) || info.LinkTarget is not null)
        {
            string? what = info.LinkTarget is not null || info.Attributes.HasFlag(FileAttributes.ReparsePoint) ? "a link"
                : info.Attributes.HasFlag(FileAttributes.Directory) ? "a folder" : null;
            if (what is not null)
            {
                outcome = Outcome.Failed;
                problem = Refused(path, what);
                return null;
            }
        }
        outcome = Outcome.Acquired;
        problem = null;
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>EWOULDBLOCK from flock (Linux 11, macOS 35), or a Windows sharing or lock violation.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33;
}
