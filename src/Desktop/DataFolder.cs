namespace Quorvane.Desktop;

/// <summary>Makes sure the data folder exists and can be written before anything relies on it.</summary>
public static class DataFolder
{
    /// <summary>Null when usable, else one line saying why not. The probe file it writes is removed whether or not the write worked.</summary>
    public static string? Prepare(string path)
    {
        if (FileInTheWay(path) is { } file)
        {
            return Path.GetFullPath(file) == Path.GetFullPath(path)
                ? $"Cannot use {path} as the data folder: it is a file, not a folder; move it away or choose another folder with --data-dir."
                : $"Cannot make the data folder {path}: {file} is a file, not a folder; move it away or choose another folder with --data-dir.";
        }
        string? probe = null;
        try
        {
            Directory.CreateDirectory(path);
            probe = Path.Combine(path, $".write-check-{Environment.ProcessId}");
            // A leftover of a killed run (or anything planted there) goes first: the probe is made new, never written through a link.
            File.Delete(probe);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write("ok"u8);
                stream.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot write the data folder {path}: {e.Message}";
        }
        finally
        {
            if (probe is not null)
            {
                try { File.Delete(probe); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>The path itself or the nearest of its parents that exists, when that is a file rather than a folder.</summary>
    private static string? FileInTheWay(string path)
    {
        try
        {
            for (var at = Path.GetFullPath(path); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                if (Directory.Exists(at)) return null;
                if (File.Exists(at)) return at == Path.GetFullPath(path) ? path : at;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Left to the write, which says what is wrong with the path.
        }
        return null;
    }

    /// <summary>A fresh folder under the system's temp folder, for a run that must leave the player's data alone.</summary>
    public static string Scratch(string purpose) =>
        Path.Combine(Path.GetTempPath(), $"quorvane-{purpose}-{Environment.ProcessId}-{Guid.NewGuid():N}");

    /// <summary>Removes a scratch folder; a failure is reported, never thrown.</summary>
    public static void Discard(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot remove the scratch data folder {path}: {e.Message}");
        }
    }
}
