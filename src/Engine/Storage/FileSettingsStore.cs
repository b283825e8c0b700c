using System.Text.Json;
using Quorvane.Engine.Logging;

namespace Quorvane.Engine.Storage;

/// <summary>
/// Settings kept in a JSON file. A change reaches the disk at the end of the frame that made it (the
/// game writes only on events: an outcome, a purchase, a preference), at <see cref="Save"/> and at quit;
/// after a failed write it is retried every <see cref="RetrySeconds"/>. Each write goes to a temp file
/// that is flushed to disk and renamed over the old one, so a crash leaves either the old or the new
/// file, never a torn one; temp files a killed run left behind are removed at open. A file that cannot
/// be read (corrupt, not a regular file, over <see cref="MaxFileBytes"/>) is moved aside, kept, and the
/// run starts from defaults. Safe to save from any thread (the exit paths save from signal handlers).
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const double RetrySeconds = 1.0;

    /// <summary>Far above any real settings file (a few hundred bytes).</summary>
    public const long MaxFileBytes = 1L << 20;

    private readonly LogBook? log;
    private readonly object saveGate = new();
    private bool dirty;
    private double lastFailure = double.NaN;
    private bool saveFailureReported;

    private FileSettingsStore(string path, LogBook? log)
    {
        FilePath = path;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved, if one was found at open.</summary>
    public string? QuarantinedPath { get; private set; }

    public static FileSettingsStore Open(string path, LogBook? log = null)
    {
        var store = new FileSettingsStore(Path.GetFullPath(path), log);
        AtomicFile.RemoveLeftovers(store.FilePath, store.Report);
        store.Load();
        return store;
    }

    private void Load()
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null) return;
        try
        {
            var bytes = CheckedFile.ReadBytes(FilePath, MaxFileBytes);
            var parsed = SettingsJson.Parse(bytes);
            lock (Gate)
                foreach (var (k, v) in parsed) Values[k] = v;
        }
        catch (UnreadableFileException e)
        {
            Quarantine(e.Reason);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Quarantine(e.Message);
        }
    }

    private void Quarantine(string cause)
    {
        var stamped = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        var aside = stamped;
        // Never move onto an earlier quarantined file: both are kept.
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stamped}-{n}";
        try
        {
            // A link is moved itself, never what it points at.
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            QuarantinedPath = aside;
            Report($"Settings file {FilePath} could not be read ({cause}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Settings file {FilePath} could not be read ({cause}) nor moved aside to {aside} ({e.Message}); started from defaults.");
        }
    }

    private void Report(string message)
    {
        if (log is not null) log.Error(message);
        else Console.Error.WriteLine(message);
    }

    protected override void OnChanged() => dirty = true;

    public override void Tick(double realTimeSeconds)
    {
        bool due;
        lock (Gate) due = dirty && (double.IsNaN(lastFailure) || realTimeSeconds - lastFailure >= RetrySeconds || realTimeSeconds < lastFailure);
        if (due && !Write()) lastFailure = realTimeSeconds;
        else if (due) lastFailure = double.NaN;
    }

    public override void Save() => Write();

    /// <summary>False when the write failed (reported once per failing spell; the change stays pending).</summary>
    private bool Write()
    {
        // One writer at a time, so an older snapshot never lands after a newer one.
        lock (saveGate)
        {
            byte[] bytes;
            lock (Gate)
            {
                if (!dirty && File.Exists(FilePath)) return true;
                bytes = SettingsJson.Write(Values);
                dirty = false;
            }
            try
            {
                AtomicFile.Write(FilePath, bytes);
                saveFailureReported = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (Gate) dirty = true;
                if (!saveFailureReported)
                {
                    saveFailureReported = true;
                    Report($"Cannot save settings to {FilePath}: {e.Message}. Changes are kept in memory and saving is retried.");
                }
                return false;
            }
        }
    }
}
