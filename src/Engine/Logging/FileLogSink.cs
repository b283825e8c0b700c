using System.Globalization;

namespace Quorvane.Engine.Logging;

/// <summary>
/// Appends lines to a log file, each written through to the file as it comes, so a crash or a kill
/// leaves every line logged before it. A write that fails (a full disk, an I/O error) is said once on
/// standard error and never fails the game; the sink then tries the file again, at most once per
/// <c>retryInterval</c>, and the first line that gets through is preceded by one saying how many were
/// lost. A path that is not a plain file is refused for good.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly long retryMilliseconds;
    private StreamWriter? writer;
    private bool refused;
    private long lostLines;
    private string? lostReason;
    private long lastAttempt;

    public FileLogSink(string path) : this(path, TimeSpan.FromSeconds(1)) { }

    public FileLogSink(string path, TimeSpan retryInterval)
    {
        Path = path;
        retryMilliseconds = (long)retryInterval.TotalMilliseconds;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            Storage.CheckedFile.ThrowIfNotRegular(path);
            writer = OpenWriter();
        }
        catch (Storage.UnreadableFileException e)
        {
            refused = true;
            Console.Error.WriteLine($"Cannot write the log file {path}: it {e.Reason}; the run goes on without a log file.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = true;
            Console.Error.WriteLine($"Cannot write the log file {path}: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (refused) return;
            var line = Format(level, message);
            if (writer is null && !Reopen())
            {
                lostLines++;
                return;
            }
            try
            {
                if (lostLines > 0)
                {
                    writer!.WriteLine(Format(LogLevel.Warning,
                        $"{lostLines} log line(s) could not be written to this file ({lostReason}); logging resumed."));
                    lostLines = 0;
                }
                // One write a line: with AutoFlush each line reaches the file whole, in one system call.
                writer!.WriteLine(line);
            }
            catch (IOException e)
            {
                if (lostLines == 0) Console.Error.WriteLine($"Cannot write the log file {Path}: {e.Message}; trying again later.");
                lostLines++;
                lostReason = Storage.IoFailure.Reason(e);
                Drop();
            }
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            try { writer?.Flush(); }
            catch (IOException e)
            {
                lostReason = Storage.IoFailure.Reason(e);
                Drop();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Drop();
            refused = true;
        }
    }

    private static string Format(LogLevel level, string message) => string.Create(CultureInfo.InvariantCulture,
        $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant()} {message}");

    private StreamWriter OpenWriter() =>
        new(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1)) { AutoFlush = true };

    private bool Reopen()
    {
        var now = Environment.TickCount64;
        if (now - lastAttempt < retryMilliseconds) return false;
        lastAttempt = now;
        try
        {
            Storage.CheckedFile.ThrowIfNotRegular(Path);
            writer = OpenWriter();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Storage.UnreadableFileException)
        {
            lostReason ??= Storage.IoFailure.Reason(e);
            return false;
        }
    }

    /// <summary>Lets go of a writer that failed; its unwritten buffer is lost with it, never retried half.</summary>
    private void Drop()
    {
        var failed = writer;
        writer = null;
        lastAttempt = Environment.TickCount64;
        try { failed?.Dispose(); }
        catch (IOException) { }
    }
}
