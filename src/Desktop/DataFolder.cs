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
}
