using System.Globalization;

namespace Quorvane.Desktop;

/// <summary>
/// One process per data folder: an exclusive OS lock on a file in it (flock on Linux and macOS, a
/// share-none handle on Windows). The kernel drops the lock when the process ends, however it ends, so a
/// killed run never leaves the folder blocked; the file itself may stay and means nothing on its own.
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
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // For a person looking at the folder (the lock keeps other runs from reading it); the lock, not this text, is what counts.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            outcome = Outcome.Acquired;
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            outcome = Outcome.HeldElsewhere;
            problem = $"Quorvane Drive is already running with the data folder {dataDir}; close it first, or choose another folder with --data-dir.";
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

    /// <summary>EWOULDBLOCK from flock (Linux 11, macOS 35), or a Windows sharing or lock violation.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33;
}
