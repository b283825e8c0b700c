using Quorvane.Engine;

/// <summary>
/// Puts a tape on every level run: a recorder, or the player of a recording that was asked for before the
/// level loaded.
/// </summary>
public static class LevelTape
{
    private static readonly ClassWide<RunRecording?> pending = new((RunRecording?)null);

    /// <summary>The next level to load plays <paramref name="recording"/> instead of taking the player's inputs (its seed pinned).</summary>
    public static void PlayNext(RunRecording recording)
    {
        pending.Value = recording;
        LevelSeed.Pin(recording.Header.Seed);
    }

    /// <summary>Called by a level controller as it wakes.</summary>
    public static void Attach(LevelController level)
    {
        if (pending.Value is { } recording)
        {
            pending.Value = null;
            level.GameObject.AddComponent<ReplayPlayer>(p => p.Recording = recording);
        }
        else level.GameObject.AddComponent<RunRecorder>();
    }
}
