using System.Text.Json;
using Quorvane.Engine.Logging;

namespace Quorvane.Engine.Storage;

/// <summary>
/// Settings kept in a JSON file. Writes reach the disk within <see cref="WriteBehindSeconds"/> of real
/// time, at <see cref="Save"/> and at quit. Each write goes to a temp file that is flushed to disk and
/// renamed over the old one, so a crash leaves either the old or the new file, never a torn one. A file
/// that cannot be read is moved aside (kept, never deleted) and the run starts from defaults.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const double WriteBehindSeconds = 1.0;

    private readonly LogBook? log;
    private bool dirty;
    private double dirtySince = double.NaN;
    private double lastTick;
    private bool saveFailureReported;

    private FileSettingsStore(string path, LogBook? log)
    {
        FilePath = path;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>Where a corrupt file was moved, if one was found at open.</summary>
    public string? QuarantinedPath { get; private set; }

    public static FileSettingsStore Open(string path, LogBook? log = null)
    {
        var store = new FileSettingsStore(Path.GetFullPath(path), log);
        store.Load();
        return store;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes)
                ?? throw new JsonException("The settings file holds null.");
            lock (Gate)
                foreach (var (k, v) in parsed) Values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Quarantine(e);
        }
    }

    private void Quarantine(Exception cause)
    {
        var stamped = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        var aside = stamped;
        // Never move onto an earlier quarantined file: both are kept.
        for (int n = 2; File.Exists(aside); n++) aside = $"{stamped}-{n}";
        try
        {
            File.Move(FilePath, aside);
            QuarantinedPath = aside;
            Report($"Settings file {FilePath} could not be read ({cause.Message}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Settings file {FilePath} could not be read ({cause.Message}) nor moved aside to {aside} ({e.Message}); started from defaults.");
        }
    }

    private void Report(string message)
    {
        if (log is not null) log.Error(message);
        else Console.Error.WriteLine(message);
    }

    protected override void OnChanged()
    {
        if (!dirty) dirtySince = lastTick;
        dirty = true;
    }

    public override void Tick(double realTimeSeconds)
    {
        lastTick = realTimeSeconds;
        bool due;
        lock (Gate)
        {
            if (dirty && double.IsNaN(dirtySince)) dirtySince = realTimeSeconds;
            due = dirty && realTimeSeconds - dirtySince >= WriteBehindSeconds;
        }
        if (due) Save();
    }

    public override void Save()
    {
        byte[] bytes;
        lock (Gate)
        {
            if (!dirty && File.Exists(FilePath)) return;
            bytes = JsonSerializer.SerializeToUtf8Bytes(Values, new JsonSerializerOptions { WriteIndented = true });
            dirty = false;
            dirtySince = double.NaN;
        }
        try
        {
            AtomicFile.Write(FilePath, bytes);
            saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (Gate) dirty = true;
            // The write-behind retries every second; one report per failing spell keeps the log readable.
            if (saveFailureReported) return;
            saveFailureReported = true;
            Report($"Cannot save settings to {FilePath}: {e.Message}. Changes are kept in memory and saving is retried.");
        }
    }
}
