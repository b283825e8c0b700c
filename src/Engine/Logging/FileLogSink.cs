using System.Globalization;

namespace Quorvane.Engine.Logging;

/// <summary>
/// Appends lines to a log file, each written through to the file as it comes, so a crash or a kill
/// leaves every line logged before it. A file that cannot be opened or written turns the sink off after
/// one line on standard error, never failing the game.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            Storage.CheckedFile.ThrowIfNotRegular(path);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Storage.UnreadableFileException e)
        {
            Console.Error.WriteLine($"Cannot write the log file {path}: it {e.Reason}; the run goes on without a log file.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log file {path}: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                // One write a line: with AutoFlush each line reaches the file whole, in one system call.
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant()} {message}"));
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"Cannot write the log file {Path}: {e.Message}");
                writer = null;
            }
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            try { writer?.Flush(); }
            catch (IOException) { writer = null; }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); }
            catch (IOException) { }
            writer = null;
        }
    }
}
