using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Storage;

/// <summary>
/// The recordings kept in the data folder's replays/ folder: the last run and the best finished run of
/// each level ("stunt-06-last.qvr", "stunt-06-best.qvr"), so the folder never holds more than two files a
/// level, each within <see cref="RecordingCodec.MaxFileBytes"/>. Files are replaced atomically.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".qvr";

    public static string Folder => Path.Combine(App.Current.Services.DataPath, FolderName);

    public static string LastPath(LevelMode mode, int level) => PathOf(mode, level, "last");

    public static string BestPath(LevelMode mode, int level) => PathOf(mode, level, "best");

    private static string PathOf(LevelMode mode, int level, string which) =>
        Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{LevelLibrary.Folder(mode)}-{level + 1:00}-{which}{Extension}"));

    /// <summary>Keeps a finished or failed run as the level's last run, and as its best when it finished faster than the best so far.</summary>
    /// <returns>True when the run became the level's best.</returns>
    public static bool Keep(RunRecording recording)
    {
        var (mode, level) = (recording.Header.Mode, recording.Header.Level);
        var bytes = RecordingCodec.Encode(recording);
        if (bytes.Length > RecordingCodec.MaxFileBytes)
        {
            App.Current.Log.Warning($"Replay of {LevelLibrary.ShownName(mode, level)} not kept: {bytes.Length / 1024} KiB is over the limit");
            return false;
        }
        try
        {
            AtomicFile.Write(LastPath(mode, level), bytes);
            if (!recording.Outcome.Completed) return false;
            if (TryLoad(BestPath(mode, level), out var best, out _) && best!.Outcome.Completed && best.Outcome.Seconds <= recording.Outcome.Seconds
                && best.Header.LevelHash.AsSpan().SequenceEqual(recording.Header.LevelHash))
                return false;
            AtomicFile.Write(BestPath(mode, level), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Current.Log.Warning($"Replay of {LevelLibrary.ShownName(mode, level)} not kept: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a recording file; false with a one-line reason when it is missing, unreadable or refused.</summary>
    public static bool TryLoad(string path, out RunRecording? recording, out string reason)
    {
        recording = null;
        try
        {
            recording = RecordingCodec.Decode(CheckedFile.ReadBytes(path, RecordingCodec.MaxFileBytes + 1L));
            reason = "";
            return true;
        }
        catch (RecordingRejectedException e)
        {
            reason = e.Reason;
        }
        catch (UnreadableFileException e)
        {
            reason = $"it {e.Reason}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
        }
        return false;
    }
}
