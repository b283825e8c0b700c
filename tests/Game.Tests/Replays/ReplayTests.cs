using Quorvane.Engine;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Replays;

/// <summary>A recorded run played back ends exactly where it ended, in a new run or after other levels.</summary>
public class ReplayTests
{
    public static TheoryData<LevelMode> Modes() => [LevelMode.Parking, LevelMode.Stunt, LevelMode.Hard];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_level_recorded_with_the_autopilot_replays_to_the_same_end_in_a_new_run_and_after_other_levels(LevelMode mode)
    {
        int count = LevelLibrary.Count(mode);
        var recordings = new RunRecording[count];
        for (int level = 0; level < count; level++)
        {
            using var run = new LevelRun(mode, level, PilotFromFirstStep);
            recordings[level] = Record(run, mode, level);
        }

        using var after = new LevelRun(mode, start: false);
        for (int level = count - 1; level >= 0; level--)
        {
            // Through the file form, as a replay from disk is played.
            var recording = RecordingCodec.Decode(RecordingCodec.Encode(recordings[level]));
            using (var fresh = new LevelRun(mode, start: false))
                AssertReplays(fresh, recording, $"{mode} {level} in a new run");
            AssertReplays(after, recording, $"{mode} {level} after others");
        }
    }

    private static RunRecording Record(LevelRun run, LevelMode mode, int level)
    {
        Assert.True(run.Host.RunUntil(() => run.Level.LevelEnded, 120), $"{mode} {level} did not end");
        run.Host.Step(2);
        var recording = GameObject.FindObjectOfType<RunRecorder>()?.Recording;
        Assert.NotNull(recording);
        Assert.Equal((mode, level), (recording.Header.Mode, recording.Header.Level));
        return recording;
    }

    private static void AssertReplays(LevelRun run, RunRecording recording, string what)
    {
        run.App.Enter();
        var result = ReplayPlayback.Play(recording, seconds =>
        {
            run.Host.FrameSeconds = seconds;
            run.Host.Step();
        });
        Assert.True(result.Matches(recording), $"{what}: replay ended at {result}, the run at {recording.Outcome} after {recording.Steps.Count} steps");
    }

    private static void PilotFromFirstStep(App app) =>
        app.Scenes.SceneLoaded += _ =>
        {
            if (GameObject.FindObjectOfType<LevelController>() is { } level) Autopilot.Engage(level);
        };
}
