using Quorvane.Engine;

/// <summary>
/// Puts a tape on every level run: a recorder, or the player of a recording that was asked for before the
/// level loaded.
/// </summary>
public static class LevelTape
{
    private static readonly ClassWide<RunRecording?> pending = new((RunRecording?)null);
    private static readonly ClassWide<bool> pendingWatch = new(false);
    private static readonly ClassWide<bool> replaying = new(false);
    private static readonly ClassWide<bool> watching = new(false);

    /// <summary>
    /// The next level to load plays <paramref name="recording"/> instead of taking the player's inputs (its
    /// seed pinned); <paramref name="watch"/> paces it for a viewer, under a timeline.
    /// </summary>
    public static void PlayNext(RunRecording recording, bool watch = false)
    {
        pending.Value = recording;
        pendingWatch.Value = watch;
        LevelSeed.Pin(recording.Header.Seed);
    }

    /// <summary>True while the level on screen plays a recording: it records nothing and cannot be paused.</summary>
    public static bool Replaying => replaying.Value;

    /// <summary>
    /// True while the player watches a run again in their own game: it pays no coins and changes no progress.
    /// (A replay from the command line runs in a scratch data folder, where it pays as the run did.)
    /// </summary>
    public static bool Watching => watching.Value;

    /// <summary>Called by a level controller as it wakes.</summary>
    public static void Attach(LevelController level)
    {
        replaying.Value = pending.Value is not null;
        watching.Value = replaying.Value && pendingWatch.Value;
        if (pending.Value is { } recording)
        {
            pending.Value = null;
            level.GameObject.AddComponent<ReplayPlayer>(p => p.Recording = recording);
            if (pendingWatch.Value) level.GameObject.AddComponent<ReplayTheater>(t => t.Recording = recording);
        }
        else GhostCar.Attach(level, level.GameObject.AddComponent<RunRecorder>());
    }
}
