using System.Text.Json;
using Quorvane.Engine.Logging;

namespace Quorvane.Engine.Storage;

/// <summary>
/// Settings kept in a JSON file. A change reaches the disk at the end of the frame that made it (the
/// game writes only on events: an outcome, a purchase, a preference), at <see cref="Save"/> and at quit;
/// after a failed write it is retried every <see cref="RetrySeconds"/>, nothing held in memory is
/// dropped, and <see cref="SaveProblem"/> and <see cref="UnsavedKeys"/> say what is waiting and why until a
/// write gets through with everything. Each write goes to a temp file that is flushed to disk and renamed
/// over the old one, so a crash leaves either the old or the new file, never a torn one; temp files a
/// killed run left behind are removed at open. The file is read key by key: a key of the wrong kind is
/// dropped alone (logged, and a copy of the file as it was is kept aside); a file that cannot be read at
/// all (not JSON, not an object, not a regular file, over <see cref="MaxFileBytes"/>) is moved aside,
/// kept, and the run starts from defaults. Safe to save from any thread (the exit paths save from signal handlers).
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const double RetrySeconds = 1.0;

    /// <summary>Far above any real settings file (a few hundred bytes).</summary>
    public const long MaxFileBytes = 1L << 20;

    private readonly LogBook? log;
    private readonly Action<string, byte[]> write;
    private readonly object saveGate = new();
    // Keys changed since the last write that reached the disk, each with the number of its latest change.
    private readonly Dictionary<string, long> unsaved = new(StringComparer.Ordinal);
    private long changes;
    private bool dirty;
    private double lastFailure = double.NaN;
    private string? saveProblem;
    private int failedWrites;

    private FileSettingsStore(string path, LogBook? log, Action<string, byte[]>? write)
    {
        FilePath = path;
        this.log = log;
        this.write = write ?? ((target, bytes) => AtomicFile.Write(target, bytes));
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved, if one was found at open.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Where a copy of the file as it was is kept, when some of its keys had to be dropped at open.</summary>
    public string? CopyAsFoundPath { get; private set; }

    /// <param name="write">Writes the whole file crash-safe (by default <see cref="AtomicFile.Write"/>); tests hand in one that fails on demand.</param>
    public static FileSettingsStore Open(string path, LogBook? log = null, Action<string, byte[]>? write = null)
    {
        var store = new FileSettingsStore(Path.GetFullPath(path), log, write);
        AtomicFile.RemoveLeftovers(store.FilePath, store.Report);
        store.Load();
        return store;
    }

    public override string? SaveProblem
    {
        get { lock (Gate) return saveProblem; }
    }

    public override IReadOnlyCollection<string> UnsavedKeys
    {
        get { lock (Gate) return unsaved.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    private void Load()
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null) return;
        try
        {
            var bytes = CheckedFile.ReadBytes(FilePath, MaxFileBytes);
            if (bytes.AsSpan().IndexOfAnyExcept(" \t\r\n"u8) < 0)
            {
                // A save cut short by a full disk on a system without rename's guarantee, or a hand-made file: nothing to keep.
                Warn($"Settings file {FilePath} is empty; started from defaults.");
                return;
            }
            var parsed = SettingsJson.Parse(bytes);
            lock (Gate)
                foreach (var (k, v) in parsed.Values) Values[k] = v;
            if (parsed.Dropped.Count > 0) KeepCopy(parsed.Dropped);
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

    /// <summary>The good keys stay; the file as it was is copied aside and the cleaned file is written at the next save.</summary>
    private void KeepCopy(IReadOnlyList<DroppedSetting> dropped)
    {
        var aside = AsidePath();
        string kept;
        try
        {
            File.Copy(FilePath, aside);
            CopyAsFoundPath = aside;
            kept = $"the file as it was is kept as {aside}";
            lock (Gate)
            {
                foreach (var d in dropped) unsaved[d.Key] = ++changes;
                dirty = true;
            }
        }
        // Stryker disable once Equality : a failed copy needs a refused write, and as root (CI) nothing is refused
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy the file is left as it is until the next change rewrites it.
            // Stryker disable once String : see above: not reached
            kept = $"no copy of the file could be kept ({e.Message})";
        }
        foreach (var d in dropped)
            Warn($"Settings file {FilePath}: the setting '{d.Key}' {d.Reason}; dropped it and kept the other settings ({kept}).");
    }

    private void Quarantine(string cause)
    {
        var aside = AsidePath();
        try
        {
            // A link is moved itself, never what it points at.
            // Stryker disable once Logical : on Linux both moves are the same rename of the path itself
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            QuarantinedPath = aside;
            Report($"Settings file {FilePath} could not be read ({cause}); kept it as {aside} and started from defaults.");
        }
        // Stryker disable once Equality,Block : a refused move needs a refused write, and as root (CI) nothing is refused
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Stryker disable once Statement,String : see above: not reached
            Report($"Settings file {FilePath} could not be read ({cause}) nor moved aside to {aside} ({e.Message}); started from defaults.");
        }
    }

    /// <summary>A stamped name beside the file; never one that exists, so every kept file stays.</summary>
    private string AsidePath()
    {
        var stamped = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        var aside = stamped;
        // Stryker disable once Update : any unused name keeps every file; counting down finds one as well
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stamped}-{n}";
        return aside;
    }

    private void Report(string message)
    {
        if (log is not null) log.Error(message);
        // Stryker disable once Statement : the game always opens the store with its log book; the console serves tools
        else Console.Error.WriteLine(message);
    }

    private void Warn(string message)
    {
        if (log is not null) log.Warning(message);
        // Stryker disable once Statement : the game always opens the store with its log book; the console serves tools
        else Console.Error.WriteLine(message);
    }

    protected override void OnChanged(string key)
    {
        dirty = true;
        unsaved[key] = ++changes;
    }

    public override void Tick(double realTimeSeconds)
    {
        bool due;
        lock (Gate) due = dirty && (double.IsNaN(lastFailure) || realTimeSeconds - lastFailure >= RetrySeconds || realTimeSeconds < lastFailure);
        if (due && !Write()) lastFailure = realTimeSeconds;
        // Stryker disable once Boolean : clearing the pause when nothing is due only lets a write after a successful Save come sooner; nothing waits longer or is lost
        else if (due) lastFailure = double.NaN;
    }

    public override void Save() => Write();

    /// <summary>False when the write failed (reported once per failing spell; every change stays pending).</summary>
    private bool Write()
    {
        // One writer at a time, so an older snapshot never lands after a newer one.
        lock (saveGate)
        {
            byte[] bytes;
            KeyValuePair<string, long>[] written;
            lock (Gate)
            {
                // Stryker disable once Boolean : Tick writes only while changes wait, so this answer reaches it only after another thread's Save, where false delays the next write by the pause
                if (!dirty && File.Exists(FilePath)) return true;
                bytes = SettingsJson.Write(Values);
                written = [.. unsaved];
                dirty = false;
            }
            try
            {
                write(FilePath, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                bool first;
                lock (Gate)
                {
                    dirty = true;
                    first = saveProblem is null;
                    saveProblem = IoFailure.Reason(e);
                    failedWrites++;
                }
                if (first) Report($"Cannot save settings to {FilePath}: {e.Message}. Changes are kept in memory and saving is retried.");
                return false;
            }
            int failed;
            lock (Gate)
            {
                // A key changed again while the file was being written is still waiting for the next write.
                foreach (var (key, change) in written)
                    if (unsaved.TryGetValue(key, out var latest) && latest == change) unsaved.Remove(key);
                failed = failedWrites;
                saveProblem = null;
                failedWrites = 0;
            }
            if (failed > 0) Warn($"Settings saved to {FilePath} again after {failed} failed attempt(s); every change held in memory is stored.");
            return true;
        }
    }
}
