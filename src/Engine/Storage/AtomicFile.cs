using System.Text.RegularExpressions;

namespace Quorvane.Engine.Storage;

/// <summary>Replaces a file so that readers and crashes see the old or the new content, never a mix.</summary>
public static partial class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = $"{full}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                // Stryker disable once Statement,Boolean : reaching the disk before the rename shows only after a power cut, which no test can make
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Deletes the temp files of writes to <paramref name="path"/> that a killed process never finished.
    /// This process's own are left alone: another writer in it may be half-way through one.
    /// </summary>
    public static void RemoveLeftovers(string path, Action<string>? report = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                var match = TempName().Match(Path.GetFileName(candidate)[name.Length..]);
                if (!match.Success || match.Groups[1].Value == Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)) continue;
                try
                {
                    File.Delete(candidate);
                }
                // Stryker disable once all : a refused delete only adds a log line, and as root (CI) nothing is refused
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    report?.Invoke($"Cannot remove the leftover temp file {candidate}: {e.Message}");
                }
            }
        }
        // Stryker disable once all : a refused listing only adds a log line, and as root (CI) nothing is refused
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"Cannot look for leftover temp files in {folder}: {e.Message}");
        }
    }

    [GeneratedRegex(@"^\.([0-9]+)\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TempName();
}
