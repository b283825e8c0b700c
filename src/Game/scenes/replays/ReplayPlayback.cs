using Quorvane.Engine;

/// <summary>
/// Plays a recording through the real level: the level loads as the menu loads it, with the recorded
/// vehicle and seed, and then runs the recorded frames one by one while the tape drives the car.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>Frames a replay waits for its level to appear before it gives up.</summary>
    public const int LoadFrameLimit = 600;

    /// <summary>Why this game cannot play a recording faithfully, or null when it can: its level file must be the one the run was played on.</summary>
    public static string? Refusal(RunRecording recording)
    {
        var h = recording.Header;
        var now = LevelIdentity.FileHash(h.Mode, h.Level);
        return now.AsSpan().SequenceEqual(h.LevelHash) ? null
            : $"the level file {LevelLibrary.ShownName(h.Mode, h.Level)} is not the one the run was played on";
    }

    /// <summary>Loads the recording's level and readies its tape; the first frame after this one is the level's first.</summary>
    public static void Begin(RunRecording recording)
    {
        var h = recording.Header;
        LevelTape.PlayNext(recording);
        StoredSettings.SetInt(ProgressKeys.VehicleNo, h.Vehicle);
        LevelLauncher.Choose(h.Mode, h.Level);
        Scenes.LoadScene(LevelLauncher.SceneOf(h.Mode));
    }

    /// <summary>Plays a whole recording with <paramref name="runFrame"/> running one frame of the given unscaled length.</summary>
    public static ReplayResult Play(RunRecording recording, Action<double> runFrame)
    {
        Begin(recording);
        ReplayPlayer? player = null;
        for (int i = 0; i < LoadFrameLimit && player is null; i++)
        {
            runFrame(1.0 / 30.0);
            player = GameObject.FindObjectOfType<ReplayPlayer>();
        }
        if (player is null) return new ReplayResult(null, 0, 0);
        foreach (double frame in recording.Frames)
        {
            runFrame(frame);
            if (player.Outcome is not null) break;
        }
        return new ReplayResult(player.Outcome, player.StepCount, player.Overrun);
    }
}
