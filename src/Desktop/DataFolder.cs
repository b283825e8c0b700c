namespace Quorvane.Desktop;

/// <summary>Makes sure the data folder exists and can be written before anything relies on it.</summary>
public static class DataFolder
{
    /// <summary>Null when usable, else one line saying why not.</summary>
    public static string? Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot write the data folder {path}: {e.Message}";
        }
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
